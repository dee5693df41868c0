Console.WriteLine("Quarn");
