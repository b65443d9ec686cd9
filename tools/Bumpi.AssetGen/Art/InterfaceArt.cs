/*
 * Runs the interface art generators one after another on a single shared ArtBook, then has that
 * book write its readme and contact sheet.
 */
using Bumpi.AssetGen.Art.Interface;

namespace Bumpi.AssetGen.Art;

/// <summary>Buttons, icons, panels, drive controls, screen marks, logo and title card under resources/UI.</summary>
public static class InterfaceArt
{
    /// <summary>
    /// Generators are listed by hand, so a new one must be called here with the same book, ahead of
    /// the two closing writes.
    /// </summary>
    public static void Run(GenContext ctx)
    {
        var book = new ArtBook(ctx, "UI");
        Buttons.Run(book);
        Icons.Run(book);
        Panels.Run(book);
        DriveControls.Run(book);
        Hud.Run(book);
        Lobby.Run(book);
        Ads.Run(book);
        Title.Run(book);
        // The indentation of the closing quotes is stripped from each line of this text, so keep
        // the lines aligned with it.
        book.WriteReadme("Interface art", """
            Every picture of the user interface. Buttons carry no words: the game draws localized text (white, dark
            outline) or an icon from `UI/Icons` on them. Nine-sliced pictures keep their corners when an `Image`
            stretches them; the border column lists (left, bottom, right, top) in pixels. Pressed looks have the
            same size and border as the normal look, so a button can swap sprites without moving.
            New: every picture keeps a clear border (no outline or lip is cut by its canvas); the few that grew for it
            list their new size, and their border and pivot moved with them, so an `Image` of the old size shows them
            a hair smaller. Pressed looks still match their normal look exactly.
            """);
        book.WriteSheet("interface.png");
    }
}
