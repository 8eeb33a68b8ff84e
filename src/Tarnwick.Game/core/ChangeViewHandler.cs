namespace Tarnwick.Game.Core;

/// <summary>Hears the index of every screen that is about to be shown.</summary>
public delegate void ChangeViewHandler(ViewIndex index);
