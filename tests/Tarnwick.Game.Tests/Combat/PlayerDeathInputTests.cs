/*
 * Fells the player in a running battle around a weapon switch, a grenade throw or a health kit,
 * and checks the aftermath. Each case gets its own rig, waits until the intro unlocks control,
 * then lands one fatal hit. The grenade or kit starts five frames before the hit, while the switch
 * comes three frames after it. Four seconds later no gun may be ready, no warning may be logged,
 * and the lose dialog must have been set up.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Combat;

/// <summary>What the player's input and items do once the player has fallen in campaign mission 2.</summary>
[Collection("Player battle")]
public sealed class PlayerDeathInputTests : IDisposable
{
    private readonly CampaignRig rig = new(testPlayer: false);

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("switch after the fall")]
    [InlineData("grenade thrown just before")]
    [InlineData("health kit started just before")]
    public void After_the_fall_no_gun_is_drawn_and_nothing_is_logged(string what)
    {
        // Opened before the battle is launched, so a warning during loading or the intro fails the
        // test too.
        using var capture = Log.Capture();
        TutorialManager.instance!.DoneTutorial();
        rig.Host.Step(30);
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        Assert.True(rig.Host.RunUntil(() => PlayerControl.instance != null, 60));
        Assert.True(rig.Host.RunUntil(() => !InputManager.isLockControl, 60 * 6));
        rig.Host.RunSeconds(1f);
        var player = PlayerControl.instance!;
        var weapons = player.weaponControl!;
        // With 30 health left, the single hit of 50 below is enough to kill.
        player.playerHealth!.currentHealth = 30;
        if (what.StartsWith("grenade", StringComparison.Ordinal))
        {
            InputManager.OnThrowGrenade();
            rig.Host.Step(5);
        }
        if (what.StartsWith("health kit", StringComparison.Ordinal))
        {
            InputManager.OnUseHealthKit();
            rig.Host.Step(5);
        }

        player.OnTakeDamage(50, null, false, null);
        rig.Host.Step(3);
        if (what.StartsWith("switch", StringComparison.Ordinal))
        {
            InputManager.OnChangeGun();
        }
        rig.Host.RunSeconds(4f);

        Assert.All(weapons.listWeapon, gun => Assert.False(gun.ready));
        Assert.Empty(capture.AtLeast(LogLevel.Warning).Select(e => e.Message));
        Assert.Contains("LoseDialog.Setup(MissionResultDialogParam)", rig.Calls);
    }
}
