namespace PorcelainWars.Game.Art.Audio;

/// <summary>
/// The notes of the home-and-battle tune: a bright march in C major at 120 beats a minute, 32 bars in
/// four sections (theme, bridge, theme on bells, bridge with harmony), ending on G7 so it falls back
/// into the first bar without a seam.
/// </summary>
internal static partial class BackgroundMusic
{
    public const double BeatsPerMinute = 120;
    public const int BeatsPerBar = 4;
    public const int Bars = 32;

    /// <summary>One chord per bar of a 16-bar half: the bass root and the close voicing of the keys.</summary>
    private static readonly (int Bass, int[] Voicing)[] Chords =
    {
        (36, new[] { 60, 64, 67 }), // C
        (33, new[] { 60, 64, 69 }), // Am
        (41, new[] { 60, 65, 69 }), // F
        (43, new[] { 59, 62, 67 }), // G
        (36, new[] { 60, 64, 67 }), // C
        (33, new[] { 60, 64, 69 }), // Am
        (41, new[] { 60, 65, 69 }), // F
        (43, new[] { 59, 62, 67 }), // G
        (41, new[] { 60, 65, 69 }), // F
        (43, new[] { 59, 62, 67 }), // G
        (40, new[] { 59, 64, 67 }), // Em
        (33, new[] { 60, 64, 69 }), // Am
        (41, new[] { 60, 65, 69 }), // F
        (43, new[] { 59, 62, 67 }), // G
        (36, new[] { 60, 64, 67 }), // C
        (43, new[] { 59, 62, 65 }), // G7
    };

    /// <summary>The theme (bars 1–8 of a half): start beat within the 8 bars, length in beats, MIDI note.</summary>
    private static readonly (double Beat, double Length, int Note)[] Theme =
    {
        (0, 1, 76), (1, 1, 79), (2, 1.5, 84), (3.5, 0.5, 83),
        (4, 1.5, 81), (5.5, 0.5, 79), (6, 2, 76),
        (8, 1, 77), (9, 1, 81), (10, 1, 84), (11, 1, 81),
        (12, 2.5, 79), (14.5, 0.5, 77), (15, 1, 74),
        (16, 1, 76), (17, 1, 79), (18, 1, 84), (19, 1, 86),
        (20, 1.5, 88), (21.5, 0.5, 86), (22, 1, 84), (23, 1, 81),
        (24, 1, 81), (25, 0.5, 84), (25.5, 0.5, 81), (26, 1, 79), (27, 1, 77),
        (28, 1, 74), (29, 0.5, 76), (29.5, 0.5, 77), (30, 2, 79),
    };

    /// <summary>The bridge (bars 9–16 of a half), same layout as the theme.</summary>
    private static readonly (double Beat, double Length, int Note)[] Bridge =
    {
        (0, 0.5, 81), (0.5, 0.5, 81), (1, 1, 84), (2, 1, 81), (3, 1, 77),
        (4, 0.5, 79), (4.5, 0.5, 79), (5, 1, 83), (6, 2, 86),
        (8, 1, 88), (9, 0.5, 86), (9.5, 0.5, 83), (10, 1, 79), (11, 1, 83),
        (12, 1.5, 84), (13.5, 0.5, 83), (14, 2, 81),
        (16, 1, 77), (17, 1, 81), (18, 1, 84), (19, 1, 86),
        (20, 1, 86), (21, 1, 83), (22, 1, 79), (23, 1, 83),
        (24, 1.5, 84), (25.5, 0.5, 83), (26, 1, 84), (27, 0.5, 76), (27.5, 0.5, 79),
        (28, 1.5, 86), (29.5, 0.5, 84), (30, 1, 83), (31, 0.5, 79), (31.5, 0.5, 77),
    };

    private static readonly int[] MajorScale = { 0, 2, 4, 5, 7, 9, 11 };

    /// <summary>The note <paramref name="steps"/> scale steps below <paramref name="note"/> in C major (a harmony line).</summary>
    private static int DiatonicBelow(int note, int steps)
    {
        int octave = note / 12, degree = Array.IndexOf(MajorScale, note % 12);
        if (degree < 0) return note - 3;
        degree -= steps;
        while (degree < 0)
        {
            degree += 7;
            octave--;
        }
        return octave * 12 + MajorScale[degree];
    }
}
