using System.Runtime.CompilerServices;

// The audio tests play a missing sound card through the native seam.
[assembly: InternalsVisibleTo("Quarn.Engine.Raylib.Tests")]
