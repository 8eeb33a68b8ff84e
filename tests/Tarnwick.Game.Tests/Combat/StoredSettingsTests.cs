/*
 * Writes a preferences file by hand, boots the game on a headless host and plays into a battle to
 * see what became of the values. Start fixes the order: the file goes to disk first, then come the
 * boot, the home screen, the battle and the wait until the controls unlock. The test then drags
 * the mouse to turn the camera, measures the controls with AssertOnScreen, and ends by reading the
 * log and the file's raw text.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Combat;

/// <summary>
/// A preferences file that holds settings and control places no screen could have stored, met at the start: the
/// battle still aims, every control is on screen, and each bad value is logged once and put right on disk.
/// </summary>
[Collection("Player battle")]
public sealed class StoredSettingsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Lies in the host's own data folder, so the game booted on this host reads the file the test
    /// wrote.
    /// </summary>
    private string PreferencesPath => Path.Combine(host.DataFolderPath, Preferences.FileName);

    /// <summary>
    /// Sensitivity and graphics go in as raw JSON, so a row can choose the type as well as the
    /// value; fire and reload are placed inside a quoted string. The file must exist before the
    /// boot.
    /// </summary>
    private void Start(string sensitivity, string graphics, string fire, string reload)
    {
        Directory.CreateDirectory(host.DataFolderPath);
        File.WriteAllText(PreferencesPath, $$"""
            {
              "Sensitivity": {{sensitivity}},
              "Graphics": {{graphics}},
              "BtnFire": { "string": "{{fire}}" },
              "BtnReload": { "string": "{{reload}}" }
            }
            """);
        host.Boot(() => GameSetup.Start());
        Assert.True(host.RunUntil(CampaignRig.AtHome, 60 * 30), "start-up did not reach the home screen");
        TestBattle.Install(testPlayer: false);
        TutorialManager.instance!.DoneTutorial();
        host.Step(30);
        GameManager.instance.PlayBattle(1, 2, []);
        Assert.True(host.RunUntil(() => PlayerControl.instance != null && UIIngame.instance != null, 60 * 20), "the battle did not start");
        // The battle can exist while its controls are still locked, and a drag made then would
        // prove nothing about aiming.
        Assert.True(host.RunUntil(() => !InputManager.isLockControl, 60 * 6));
        host.Step(60);
    }

    /// <summary>
    /// Works in the parent's local coordinates: the local position plus each edge of the control's
    /// own rectangle must lie within the parent's. A control spanning -50 to 50 and placed at x =
    /// 300 covers 250 to 350. Scale and rotation are not considered, 0.01 absorbs rounding, and
    /// both control and parent must be RectTransforms.
    /// </summary>
    private static void AssertOnScreen(Transform control)
    {
        var rect = (RectTransform)control;
        var parent = ((RectTransform)control.Parent!).Rect;
        var own = rect.Rect;
        var place = rect.LocalPosition;
        Assert.InRange(place.X + own.XMin, parent.XMin - 0.01f, parent.XMax + 0.01f);
        Assert.InRange(place.X + own.XMax, parent.XMin - 0.01f, parent.XMax + 0.01f);
        Assert.InRange(place.Y + own.YMin, parent.YMin - 0.01f, parent.YMax + 0.01f);
        Assert.InRange(place.Y + own.YMax, parent.YMin - 0.01f, parent.YMax + 0.01f);
    }

    [Theory]
    [InlineData("""{ "float": "NaN" }""", """{ "int": 99 }""", "1e9;1e9;0", "NaN;0;0")]
    [InlineData("""{ "float": 40 }""", """{ "string": "ultra" }""", "-1e9;-50;0", "left;low;0")]
    [InlineData("""{ "float": "-Infinity" }""", """{ "int": -7 }""", "Infinity;0;0", "")]
    public void Bad_settings_and_places_give_the_defaults_or_their_nearest_good_values_with_one_line_each(
        string sensitivity, string graphics, string fire, string reload)
    {
        // Must come before Start: the bad values are reported during it, and older entries would
        // upset the counts below.
        Log.ClearRecent();
        Start(sensitivity, graphics, fire, reload);

        // Aiming turns the camera by finite amounts, within the range the sliders offer.
        var input = InputManager.instance!;
        Assert.True(float.IsFinite(input.sensitivity));
        Assert.InRange(InputManager.StoredSensitivity(), StoredSettings.SensitivityMin, StoredSettings.SensitivityMax);
        Assert.InRange(GraphicsQuality.Current, GraphicsQuality.VeryLow, GraphicsQuality.Ultra);
        var camera = PlayerControl.instance!.thirdCameraControl!;
        var before = camera.Horizontal;
        host.MouseDown(MouseButton.Right);
        host.Step();
        for (var i = 0; i < 10; i++)
        {
            // Ten steps of 20 make a drag of 200. Stepping after each motion lets the camera take
            // it in frame by frame while the button is down.
            host.MouseMotion(new Vector2(20f, 0f));
            host.Step();
        }
        host.MouseUp(MouseButton.Right);
        host.Step();
        Assert.True(float.IsFinite(camera.Horizontal) && float.IsFinite(camera.Vertical));
        // The finite check has to come first: a NaN angle also differs from the old one and would
        // pass here.
        Assert.NotEqual(before, camera.Horizontal);

        // Every control the player needs is on screen.
        foreach (var control in UIIngame.instance!.listTransObjectUI)
        {
            AssertOnScreen(control);
        }

        // One line for each bad value, none for the good ones, and what is on disk now reads back the same way.
        var lines = Log.Snapshot().Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        foreach (var key in new[] { PrefKeys.Sensitivity, PrefKeys.Graphics, "BtnFire", "BtnReload" })
        {
            // Exactly one line may name the key, so a second report of the same value fails as
            // surely as a missing one.
            Assert.Single(lines, line => line.Contains(key, StringComparison.Ordinal));
        }
        // BtnZoom is not in the written file, and an absent key must not be reported as a bad one.
        Assert.DoesNotContain(lines, line => line.Contains("BtnZoom", StringComparison.Ordinal));
        // Searched as plain text, so a bad number is found even inside a quoted position string.
        // The last search is for exponent form: a float of 1e9 left unclamped would be written as
        // 1E+09.
        var written = File.ReadAllText(PreferencesPath);
        Assert.DoesNotContain("NaN", written, StringComparison.Ordinal);
        Assert.DoesNotContain("Infinity", written, StringComparison.Ordinal);
        Assert.DoesNotContain("E+", written, StringComparison.OrdinalIgnoreCase);
    }
}
