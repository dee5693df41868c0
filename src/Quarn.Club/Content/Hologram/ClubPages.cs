/*
 * Builds the pages as UTF-8 bytes and gives the relative path for each, without writing anything
 * itself.
 */
using System.Net;
using System.Text;

namespace Quarn.Club.Content.Hologram;

/// <summary>The small web pages the hologram's website control and the portal's calls to action open, one set per language.</summary>
internal static class ClubPages
{
    /// <summary>
    /// First segment of each page's path: code "en" and page "shop" give "pages/en/shop.html".
    /// </summary>
    public const string Folder = "pages";

    public static string PathOf(HologramWords words, string page) => $"{Folder}/{words.Code}/{page}.html";

    /// <summary>
    /// The doubled dollar sign makes double braces the placeholders, so the style sheet's single
    /// braces stay literal. Title and text are HTML-encoded, so a "&lt;" in them shows as a
    /// character.
    /// </summary>
    public static byte[] Html(HologramWords words, ClubPage page) => Encoding.UTF8.GetBytes($$"""
        <!DOCTYPE html>
        <html lang="{{words.Code}}">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>{{WebUtility.HtmlEncode(page.Title)}} · Valdoro CF</title>
        <style>body{margin:0;font-family:sans-serif;background:#0E1B33;color:#FBF6EA;text-align:center}header{background:#A3162E;border-bottom:6px solid #E9B23A;padding:24px}img{width:160px}main{max-width:36em;margin:auto;padding:24px;line-height:1.5}h1{color:#E9B23A}</style>
        </head>
        <body>
        <header><img src="/images/logo.png" alt="Valdoro CF"></header>
        <main>
        <h1>{{WebUtility.HtmlEncode(page.Title)}}</h1>
        <p>{{WebUtility.HtmlEncode(page.Text)}}</p>
        </main>
        </body>
        </html>

        """);
}
