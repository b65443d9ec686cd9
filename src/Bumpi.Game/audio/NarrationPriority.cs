using System.Collections.Immutable;

namespace Bumpi.Audio;

/// <summary>
/// What a line asked for while another one sounds does: by default it replaces it; where the table says so it waits
/// until the sounding line has ended. A waiting line is spoken then only if it was asked for again within its shelf
/// life: a cause that still holds keeps asking (the speed check twice a second, an emergency vehicle announcing itself
/// again when the drive goes on), so a warning whose cause is gone is never spoken late.
/// </summary>
public static class NarrationPriority
{
    private const int Kinds = 3;

    // Rows: the kind sounding; columns: the kind asked for.
    private static readonly ImmutableArray<bool> waits =
    [
        //                  Line   Warning Explanation
        /* Line */          false, false,  false,
        /* Warning */       false, false,  false,
        // An explanation of a broken rule is heard to its end: a warning waits for it.
        /* Explanation */   false, true,   false,
    ];

    /// <summary>Seconds after it was last asked for that a waiting line is still worth saying.</summary>
    public const float ShelfLife = 1f;

    /// <summary>Whether a line of kind <paramref name="asked"/> waits for a sounding line of kind <paramref name="sounding"/>.</summary>
    public static bool Waits(NarrationKind sounding, NarrationKind asked) => waits[(int)sounding * Kinds + (int)asked];
}
