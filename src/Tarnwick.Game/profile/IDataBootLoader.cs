namespace Tarnwick.Game.Profile;

/// <summary>What the data layer needs of the boot loader: the game version and the two hand-overs of start-up.</summary>
public interface IDataBootLoader
{
    float versionGame { get; }

    /// <summary>The profile is loaded or created and filled in: start-up may go on to the menu.</summary>
    void InitDataCompleted();

    /// <summary>A profile fetched from the function API has replaced the local one: restart the game.</summary>
    void ReloadGameAfterGetDataServer();
}
