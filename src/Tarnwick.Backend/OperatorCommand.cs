/*
 * Lets an operator change or read the store from the command line instead of starting the server:
 * Main hands over here when the first argument is one of Names. Run splits the arguments into
 * command words and options, opens the store the options name, and matches the words against the
 * known commands. Configuration changes and stored files go straight to the store's own methods.
 * The exit code is 0 on success, 2 for a wrong command, path or start-up problem, and 1 when
 * reading a file or reaching the store failed.
 */
using System.Text.Json;
using Tarnwick.Backend.Api;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Backend;

/// <summary>
/// What an operator changes in the store, whichever instances serve it: "config set KEY VALUE", "config unset
/// KEY", "config load FILE" (a JSON object of keys; null removes one), "config show", and "files put PATH FILE".
/// Each takes the server's --database option and prints one line.
/// </summary>
public static class OperatorCommand
{
    /// <summary>
    /// Main compares only the first argument with these, so a new command group needs its first
    /// word here as well as a case in Run; without it the server would start instead.
    /// </summary>
    public static readonly string[] Names = ["config", "files"];

    public static async Task<int> Run(string[] args, TextWriter output, TextWriter errors)
    {
        // The command ends at the first argument that begins with "--": "config set motd hi
        // --database x.db" gives four words and leaves two arguments for the options. A key or
        // value beginning with "--" would therefore be read as an option.
        var words = args.TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        try
        {
            var options = BackendOptions.Parse(args[words.Length..]);
            using var store = BackendStores.Open(options.Database);
            switch (words)
            {
                // Each pattern fixes the number of words, so a missing or extra one falls through
                // to the usage line.
                case ["config", "set", var key, var value]:
                    await store.SetConfigAsync(new Dictionary<string, string?> { [key] = value }, CancellationToken.None);
                    output.WriteLine($"remote configuration: {key} set");
                    return 0;
                case ["config", "unset", var key]:
                    await store.SetConfigAsync(new Dictionary<string, string?> { [key] = null }, CancellationToken.None);
                    output.WriteLine($"remote configuration: {key} removed");
                    return 0;
                case ["config", "load", var file]:
                    var values = ConfigApi.ReadConfigFile(await File.ReadAllTextAsync(file));
                    await store.SetConfigAsync(values, CancellationToken.None);
                    output.WriteLine($"remote configuration: {values.Count} keys from {file}");
                    return 0;
                case ["config", "show"]:
                    output.WriteLine(JsonSerializer.Serialize(await store.ConfigAsync(CancellationToken.None)));
                    return 0;
                case ["files", "put", var path, var file]:
                    // A null from StoragePath means the path was refused, which ends with exit
                    // code 2 before the file is read.
                    var normal = ConfigApi.StoragePath(path) ?? throw new BackendStartException($"'{path}' is not a valid storage path.");
                    await store.PutFileAsync(normal, await File.ReadAllBytesAsync(file), CancellationToken.None);
                    output.WriteLine($"storage: {normal} stored");
                    return 0;
                default:
                    errors.WriteLine("tarnwick-backend: the commands are: config set KEY VALUE | config unset KEY | config load FILE | config show | files put PATH FILE");
                    return 2;
            }
        }
        catch (BackendStartException e)
        {
            errors.WriteLine($"tarnwick-backend: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or StoreUnavailableException)
        {
            errors.WriteLine($"tarnwick-backend: {e.Message}");
            return 1;
        }
    }
}
