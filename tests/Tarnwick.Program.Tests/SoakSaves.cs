using System.Text.Json;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Program.Tests;

/// <summary>Reads the gold of a save the program's save soak wrote, as a restart would read the file.</summary>
internal static class SoakSaves
{
    private static readonly string GoldKey = DataKeyUtilites.ToKey((int)ItemType.gold);

    /// <summary>
    /// The gold of the profile in <paramref name="path"/>, or null when there is no file yet or it holds the profile
    /// of a first start, before the soak gave the player its three weapons (such saves hold a new profile's gold).
    /// </summary>
    public static int? Gold(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        // A save replaces the file and its backup by renames, so what is read is always one whole save.
        var entries = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
        var profile = PlayerDataJson.ReadStored(entries[DataLocalModel.DataKey], out var problem);
        Assert.True(profile is not null, $"{path} holds no readable profile: {problem}");
        if (profile.playerWeaponData.dicAvailableWeapon.Count <= 2)
        {
            return null;
        }
        return profile.playerObjData.playerItemData.dicItemData.TryGetValue(GoldKey, out var gold) ? gold.amount : 0;
    }
}
