namespace Tarnwick.Engine.Storage;

/// <summary>
/// The text under one key of the save store: given at once, or taken from live state when the store hands its
/// write off (on the frame thread) and made into text later, by the writer or by a read, whichever comes first.
/// An entry never changes once taken; a change replaces it.
/// </summary>
internal sealed class SaveEntry
{
    private readonly Lock gate = new();
    private Func<Func<string>>? take;
    private Func<string>? make;
    private string? text;

    private SaveEntry(string? text, Func<Func<string>>? take)
    {
        this.text = text;
        this.take = take;
    }

    public static SaveEntry Of(string text) => new(text, null);

    public static SaveEntry Deferred(Func<Func<string>> take) => new(null, take);

    /// <summary>Takes the live state, if not yet done; frame thread only.</summary>
    public void Take()
    {
        var pending = take;
        if (pending is null)
        {
            return;
        }
        take = null;
        var made = pending();
        lock (gate)
        {
            make = made;
        }
    }

    /// <summary>The text; the writer's thread may call it once the frame thread has taken the state.</summary>
    public string Text
    {
        get
        {
            lock (gate)
            {
                if (text is null)
                {
                    text = make!();
                    make = null;
                }
                return text;
            }
        }
    }
}
