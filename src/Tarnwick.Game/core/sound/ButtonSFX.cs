/*
 * Hooks the click sound to the button on its object once, in Awake; the sound manager is checked
 * at click time rather than then, so a click with no live manager stays silent.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Core.Sound;

/// <summary>Gives the button on its object the click sound.</summary>
public sealed class ButtonSFX : Behaviour
{
    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button is null)
        {
            Log.Warning($"{GameObject.Name}: the click sound needs a button on the same object.");
            return;
        }
        button.OnClick.Add(static () =>
        {
            if (SoundManager.IsInstanceValid)
            {
                SoundManager.instance.ButtonSFX();
            }
        });
    }
}
