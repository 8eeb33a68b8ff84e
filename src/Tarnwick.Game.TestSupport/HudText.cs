using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.TestSupport;

/// <summary>What the bots read off the HUD's texts and item buttons: the numbers in the health and ammunition labels, and which items can be used.</summary>
internal static class HudText
{
    // An item button on the HUD that shows, is not locked and has some left.
    public static bool ItemReady(UIIngame hud, ItemFunctionType type)
    {
        foreach (var button in hud.listItemButton)
        {
            if (button.FunctionType == type && button.GameObject.ActiveInHierarchy && !button.IsLocked)
            {
                return button.txtItemAmount == null || LeadingNumber(button.txtItemAmount.Value) != 0;
            }
        }
        return false;
    }

    // The first number in a HUD text, such as the health label "73|100"; -1 when there is none.
    public static int LeadingNumber(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return -1;
        }
        var value = -1;
        for (var i = 0; i < text.Length && char.IsAsciiDigit(text[i]); i++)
        {
            value = (Math.Max(value, 0) * 10) + (text[i] - '0');
        }
        return value;
    }

    // The number after the slash of the ammunition text: the rounds left beside the clip.
    public static int Reserve(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return -1;
        }
        // The first slash followed by a digit: the colour tags before it hold slashes of their own.
        var start = 0;
        for (var i = 0; i + 1 < text.Length && start == 0; i++)
        {
            if (text[i] == '/' && char.IsAsciiDigit(text[i + 1]))
            {
                start = i + 1;
            }
        }
        if (start == 0)
        {
            return -1;
        }
        var value = -1;
        for (var i = start; i < text.Length && char.IsAsciiDigit(text[i]); i++)
        {
            value = (Math.Max(value, 0) * 10) + (text[i] - '0');
        }
        return value;
    }

    // The number after the opening colour tag of the ammunition text: the rounds left in the clip.
    public static int AfterTag(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return -1;
        }
        var start = text.IndexOf('>') + 1;
        var value = -1;
        for (var i = start; i < text.Length && char.IsAsciiDigit(text[i]); i++)
        {
            value = (Math.Max(value, 0) * 10) + (text[i] - '0');
        }
        return value;
    }
}
