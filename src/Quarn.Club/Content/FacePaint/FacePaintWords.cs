namespace Quarn.Club.Content.FacePaint;

/// <summary>The words of the face-paint pictures in one language; the file names carry the language's name.</summary>
internal sealed record FacePaintWords(string Language, string Saved, string SavedDetail, string TipTitle, string Tip, string SplashTitle, string SplashLine)
{
    public static readonly FacePaintWords English = new(
        "english", "PHOTO SAVED", "Find it in your gallery", "PRO TIP", "Tap a design below, then press the button to take your photo",
        "FACE PAINT", "WEAR THE COLOURS");

    public static readonly FacePaintWords Spanish = new(
        "spanish", "FOTO GUARDADA", "Búscala en tu galería", "CONSEJO", "Toca un diseño abajo y pulsa el botón para hacer tu foto",
        "PINTA TU CARA", "LLEVA LOS COLORES");
}
