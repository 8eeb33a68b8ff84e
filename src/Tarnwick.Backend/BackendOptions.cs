/*
 * Turns the command line into one immutable record of settings that BackendServer builds from.
 * Parse first gathers the arguments into a name-to-value table, then converts each setting in
 * turn, with ParseUrls and ParseMaxBody doing the longer checks. The first problem ends the run
 * with a BackendStartException, so a caller gets a complete set of options or none. IsLoopback
 * serves twice: here on the addresses asked for, and in BackendServer on those really bound.
 */
using System.Globalization;
using System.Net;
using Tarnwick.Backend.Api;

namespace Tarnwick.Backend;

/// <summary>
/// The backend's options, each checked before anything starts: "--urls" (loopback addresses, ';'-separated,
/// unless "--allowRemote true"), "--database" (a SQLite file path, or a PostgreSQL connection string; the
/// environment variable TARNWICK_BACKEND_DATABASE when the option is absent), "--maxBodyBytes" (the largest
/// profile accepted) and "--tokenMinutes" (how long an access token lasts).
/// Options are "--name value" or "--name=value"; anything else is refused.
/// </summary>
public sealed record BackendOptions(IReadOnlyList<string> Urls, string Database, int MaxBodyBytes, bool AllowRemote, TimeSpan TokenLifetime)
{
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const string DatabaseVariable = "TARNWICK_BACKEND_DATABASE";
    public const int MinBodyBytes = 1024;
    /// <summary>
    /// 64 &lt;&lt; 20 is 67,108,864 bytes, low enough that BackendServer can add 1 to an accepted
    /// limit without overflowing an int.
    /// </summary>
    public const int MaxAllowedBodyBytes = 64 << 20;

    public const int DefaultTokenMinutes = 60;

    /// <summary>
    /// Spellings here are also the keys Parse looks values up by, so a new option needs an entry
    /// here as well as its own reading step.
    /// </summary>
    private static readonly string[] Names = ["urls", "database", "maxBodyBytes", "allowRemote", "tokenMinutes"];

    public static string DefaultDatabase =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "tarnwick-backend", "profiles.db");

    /// <summary>Reads and checks the options; throws <see cref="BackendStartException"/> naming what is wrong.</summary>
    public static BackendOptions Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        // Only the database variable is read through this delegate, so a caller can supply its own
        // lookup in place of the process environment.
        environment ??= Environment.GetEnvironmentVariable;
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new BackendStartException($"'{arg}' is not an option; the options are --{string.Join(", --", Names)}.");
            }
            // Splitting at the first '=' leaves later ones in the value:
            // "--database=Host=db;Port=5432" gives the name "database" and the value
            // "Host=db;Port=5432".
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? arg[2..] : arg[2..equals];
            var known = Array.Find(Names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
                ?? throw new BackendStartException($"--{name} is not an option; the options are --{string.Join(", --", Names)}.");
            string value;
            if (equals >= 0)
            {
                value = arg[(equals + 1)..];
            }
            else if (i + 1 < args.Count)
            {
                // Advancing i consumes the value, so the loop does not read it as an option; it is
                // taken as it stands, even if it starts with "--".
                value = args[++i];
            }
            else
            {
                throw new BackendStartException($"--{known} needs a value.");
            }
            // The key is the listed spelling, so "--URLS a --urls b" counts as a repeat and is
            // refused.
            if (!values.TryAdd(known, value))
            {
                throw new BackendStartException($"--{known} is given twice.");
            }
        }

        // Settled before the addresses, which are judged by it. The match is case-sensitive, so
        // "True" is refused.
        var allowRemote = values.GetValueOrDefault("allowRemote") switch
        {
            null or "false" => false,
            "true" => true,
            var other => throw new BackendStartException($"--allowRemote '{other}' is neither true nor false."),
        };
        var urls = ParseUrls(values.GetValueOrDefault("urls") ?? DefaultUrl, allowRemote);
        var minutes = DefaultTokenMinutes;
        // NumberStyles.None admits digits only, so "+5" and " 5" fail. Without the option the
        // parse is skipped and minutes keeps its default.
        if (values.TryGetValue("tokenMinutes", out var minutesText)
            && (!int.TryParse(minutesText, NumberStyles.None, CultureInfo.InvariantCulture, out minutes) || minutes is < 1 or > 24 * 60))
        {
            throw new BackendStartException($"--tokenMinutes '{minutesText}' is not a whole number of minutes from 1 to 1440.");
        }
        var database = values.GetValueOrDefault("database");
        if (database is null)
        {
            database = environment(DatabaseVariable);
            // A blank variable counts as unset and falls back to the default path, whereas a blank
            // --database gets past this block and is refused below.
            if (string.IsNullOrWhiteSpace(database))
            {
                database = DefaultDatabase;
            }
        }
        if (string.IsNullOrWhiteSpace(database))
        {
            throw new BackendStartException("--database is empty; give a SQLite file path or a PostgreSQL connection string.");
        }
        var maxBody = FunctionApi.DefaultMaxBodyBytes;
        if (values.TryGetValue("maxBodyBytes", out var text))
        {
            maxBody = ParseMaxBody(text);
        }
        return new BackendOptions(urls, database, maxBody, allowRemote, TimeSpan.FromMinutes(minutes));
    }

    private static int ParseMaxBody(string text)
    {
        var range = string.Create(CultureInfo.InvariantCulture, $"a whole number of bytes from {MinBodyBytes} to {MaxAllowedBodyBytes}");
        // Parsing as long lets 3000000000 be reported as out of range rather than as not a number;
        // the range check then makes the cast to int lossless.
        if (!long.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out var value))
        {
            throw new BackendStartException($"--maxBodyBytes '{text}' is not {range}.");
        }
        if (value < MinBodyBytes || value > MaxAllowedBodyBytes)
        {
            throw new BackendStartException($"--maxBodyBytes {value.ToString(CultureInfo.InvariantCulture)} is out of range; it must be {range}.");
        }
        return (int)value;
    }

    private static string[] ParseUrls(string text, bool allowRemote)
    {
        // Blank entries are dropped, so "a;;b" gives two addresses and ";" gives none, which is
        // refused.
        var urls = text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (urls.Length == 0)
        {
            throw new BackendStartException("--urls is empty; give a loopback address such as " + DefaultUrl + ".");
        }
        foreach (var url in urls)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                throw new BackendStartException($"--urls '{url}' is not an http address such as {DefaultUrl}.");
            }
            if (!allowRemote && !IsLoopback(uri))
            {
                throw new BackendStartException($"The backend listens on loopback only unless --allowRemote true is given; '{url}' is not a loopback address.");
            }
        }
        return urls;
    }

    public static bool IsLoopback(Uri uri) =>
        uri.Host == "localhost" || (IPAddress.TryParse(uri.Host, out var address) && IPAddress.IsLoopback(address));
}
