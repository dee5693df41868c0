/*
 * Holds the texts from which the hologram document, its screens and its linked pages are built,
 * one record per language. HologramDocument.Build takes one record, puts Code into picture paths,
 * passes the record to HologramScreens for drawing and looks up Pages by name. Code must differ
 * between languages, or their pictures would share paths. The portal section also reads MediaSaved
 * from both records, whichever language is being built.
 */
namespace Quarn.Club.Content.Hologram;

/// <summary>The hologram's words in one language; each language has its own document, named with <see cref="Document"/>.</summary>
internal sealed record HologramWords(
    string Code,
    string Document,
    string Title,
    string Subtitle,
    string HowItWorks,
    string[] Steps,
    string Website,
    string PhotoMessage1,
    string PhotoMessage2,
    string MediaSaved,
    string Generate,
    string Capture,
    string Sponsor,
    string BookATour,
    string ScanPrompt,
    ClubPage[] Pages)
{
    /// <summary>
    /// The arguments are positional and mostly strings, so two swapped texts would still compile.
    /// Steps must keep the order poster, phone, hologram to match the pictograms, and the first
    /// photo message goes with the crest, the second with the number 10.
    /// </summary>
    public static readonly HologramWords English = new(
        "en", "hologram.json", "HOLOGRAM", "BRING THE CREST TO LIFE", "HOW IT WORKS",
        ["FIND A VALDORO POSTER OR PRINT ONE", "POINT YOUR CAMERA AT THE WHOLE POSTER", "HOLD STILL AND WATCH THE HOLOGRAM"],
        "WEBSITE",
        "Tap the camera to take a photo with the Valdoro crest",
        "Tap the camera to take a photo with our number 10",
        "Saved to your photos",
        "GENERATE", "CAPTURE", "Our sponsor", "Book a stadium tour",
        "POINT AT THE POSTER",
        [
            new("crest", "The Valdoro crest", "The sun rising between two peaks is the valley of gold that gave the club its name in 1921. The three stars stand for the three league titles."),
            new("squad", "Our number 10", "Every Valdoro number 10 has learned to keep the ball up a hundred times before the first training session. Come and see the squad at the Estadio del Valle de Oro."),
            new("tour", "Stadium tours", "Walk through the tunnel, sit in the dressing room and stand on the pitch. Tours run every day except match days."),
            new("sponsor", "Our sponsor", "The club's partners keep football in the valley alive, from the youth teams to the first team."),
        ]);

    /// <summary>
    /// Page names are lookup keys, not wording, so they stay untranslated: HologramDocument finds
    /// each page with Single, which throws when a name is missing or appears twice.
    /// </summary>
    public static readonly HologramWords Spanish = new(
        "es", "hologram_es.json", "HOLOGRAMA", "DALE VIDA AL ESCUDO", "CÓMO FUNCIONA",
        ["BUSCA UN PÓSTER DEL VALDORO O IMPRÍMELO", "APUNTA LA CÁMARA A TODO EL PÓSTER", "NO TE MUEVAS Y MIRA EL HOLOGRAMA"],
        "WEB",
        "Toca la cámara para hacerte una foto con el escudo del Valdoro",
        "Toca la cámara para hacerte una foto con nuestro número 10",
        "Guardado en tus fotos",
        "GENERAR", "CAPTURAR", "Nuestro patrocinador", "Reserva una visita al estadio",
        "APUNTA AL PÓSTER",
        [
            new("crest", "El escudo del Valdoro", "El sol que sale entre dos cumbres es el valle de oro que dio nombre al club en 1921. Las tres estrellas son los tres títulos de liga."),
            new("squad", "Nuestro número 10", "Todos los números 10 del Valdoro aprendieron a dar cien toques al balón antes de su primer entrenamiento. Ven a ver a la plantilla al Estadio del Valle de Oro."),
            new("tour", "Visitas al estadio", "Recorre el túnel, siéntate en el vestuario y pisa el césped. Hay visitas todos los días salvo los de partido."),
            new("sponsor", "Nuestro patrocinador", "Los socios del club mantienen vivo el fútbol del valle, de la cantera al primer equipo."),
        ]);

    /// <summary>
    /// Must stay below the two records: static fields are initialised in the order they are
    /// written, so above them this array would hold nulls.
    /// </summary>
    public static readonly HologramWords[] Both = [English, Spanish];
}

/// <summary>One of the club's web pages that the hologram links to: its file name, heading and text.</summary>
internal sealed record ClubPage(string Name, string Title, string Text);
