using System.Globalization;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The HUD's ammunition labels made so far in this world, by what they show: a shot shows a count the label has
/// shown before, so the frame takes the kept text instead of building a string per shot.
/// </summary>
internal sealed class AmmoTexts
{
    // A label's counts are bounded by its gun's clip and reserve; past this many the kept texts start again.
    private const int MaxKept = 4096;

    private static readonly WorldSlot<AmmoTexts> PerWorld = new();

    // Made at its full size with the world's first label, so that filling it allocates only the texts.
    private readonly Dictionary<(int Cur, int Total, int ClipSize, int ReserveSize), string> kept = new(MaxKept);

    /// <summary>The clip count, red below a third of the clip, then the reserve in a smaller size.</summary>
    public static string For(int cur, int total, int clipSize, int reserveSize)
    {
        var kept = PerWorld.Value.kept;
        var key = (cur, total, clipSize, reserveSize);
        if (!kept.TryGetValue(key, out var text))
        {
            if (kept.Count >= MaxKept)
            {
                kept.Clear();
            }
            // Written straight into the one string, without a string per number and for the parts.
            text = string.Create(CultureInfo.InvariantCulture, $"<color=#{(cur < clipSize / 3 ? "FF1400" : "FFFFFF")}>{cur}</color><size={reserveSize}>/{total}</size>");
            kept[key] = text;
        }
        return text;
    }
}
