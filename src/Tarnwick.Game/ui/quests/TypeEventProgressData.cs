namespace Tarnwick.Game.UI.Quests;

/// <summary>The last enemy of an event boss mission's last wave died: the mission being played is won.</summary>
public class TypeEventProgressData : DataEventCollect
{
}
