using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>How a token kind of the collect event is found: its picture and description.</summary>
public sealed class GoDescriptionTokenEvent : Behaviour
{
    public Text txtDescription = null!;
    public Image imgToken = null!;

    public void Setup(ConfigCollectEventItemRecord row)
    {
        txtDescription.Value = row.description;
        imgToken.Sprite = EventUIManager.instance.Picture(row.event_item_image, 128, 128);
    }
}
