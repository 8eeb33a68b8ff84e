using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Quests;

/// <summary>The live events' pictures, downloaded from the file storage and kept by name for the event screens.</summary>
public class EventUIManager : SingletonMono<EventUIManager>
{
    public const string BannerName = "Image_Event";

    public readonly List<Sprite> spriteUIArray = [];
    public readonly Dictionary<string, Sprite> dicSpriteEvent = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        foreach (var sprite in spriteUIArray)
        {
            dicSpriteEvent[sprite.Name] = sprite;
        }
    }

    protected override void Start() => StartRoutine(nameof(WaitForProfile), WaitForProfile());

    /// <summary>The downloaded picture of that name, or the shipped picture of the name while it is missing.</summary>
    public Sprite Picture(string name, float width, float height) =>
        dicSpriteEvent.TryGetValue(name, out var sprite) ? sprite : UIPictures.Icon(name, height);

    /// <summary>Downloads "Event&lt;type&gt;/&lt;name&gt;.png" and keeps it under the name, replacing an earlier one.</summary>
    public void Createsprite(string EventType, string nameImage, int sizeImageWidth, int sizeImageHeight)
    {
        // The names come from the remote configuration: a name must not reach outside its event's folder.
        if (!IsPlainName(EventType) || !IsPlainName(nameImage))
        {
            Log.Warning($"The event picture '{EventType}/{nameImage}' is not a plain file name; it is not downloaded.");
            return;
        }
        var storage = HostedStorageManager.instance;
        if (storage == null)
        {
            Log.Warning($"The event picture '{nameImage}' cannot be downloaded: there is no file storage.");
            return;
        }
        storage.DowdloadByteArray("Event" + EventType + "/" + nameImage + ".png", bytes =>
        {
            if (bytes is null || bytes.Length == 0)
            {
                Log.Info("Fail to download image");
                return;
            }
            var texture = Texture2D.FromPng(bytes, out var problem);
            if (texture is null)
            {
                Log.Warning($"The event picture '{nameImage}' cannot be read: {problem}");
                return;
            }
            texture.Name = nameImage;
            dicSpriteEvent[nameImage] = Sprite.FromTexture(nameImage, texture, new Vector2(sizeImageWidth, sizeImageHeight));
        });
    }

    /// <summary>The home banner of the running event.</summary>
    public void CreateSpriteEvent()
    {
        if (EventLogManager.CheckHaveEvent())
        {
            Createsprite(ConfigManager.configServerEvent.event_type.ToString(), BannerName, 289, 87);
        }
    }

    private static bool IsPlainName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128 || name is "." or "..")
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or ' '))
            {
                return false;
            }
        }
        return true;
    }

    private IEnumerator WaitForProfile()
    {
        yield return new WaitUntil(static () => BootLoaderManager.instance != null && BootLoaderManager.instance.isInitDataCompleted);
        yield return new WaitUntil(static () => (DataAPIManager.instance?.GetPlayerInfo()?.currentUserLevel ?? 0) > 0);
        CreateSpriteEvent();
    }
}
