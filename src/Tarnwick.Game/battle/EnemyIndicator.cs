/*
 * Points a HUD arrow in two rhythms: Update runs Pass at a fixed interval to choose colour, angle
 * and target alpha, then runs Fade each frame to move the visible alpha and glow along. The fields
 * alphaTarget and glowAge carry the decision from Pass to Fade. Awake and OnSpawned both start the
 * countdown, while Setup supplies the camera and enemy. Setup uses the transform that Awake
 * caches, so it must come after Awake.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The HUD arrow that points from the screen's centre toward an enemy ahead of the camera but off screen: red
/// and glowing when the enemy is within 10 units or is a zombie, else green. Enemies behind the camera or on
/// screen show none. It checks every 0.2 s while spawned.
/// </summary>
public class EnemyIndicator : Behaviour, IPoolable
{
    public const float PassSeconds = 0.2f;
    public const float NearDistance = 10f;
    public const float FadeSeconds = 0.2f;
    public const float GlowSeconds = 0.1f;

    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    public int xCenterCamPixel;

    public int ycenterCamPixel;

    public Camera? mainCam;

    public Transform? transEnemyShoot;

    public Transform trans = null!;

    public bool isUpdate = true;

    public Image? imageIndicator;

    public Image? imageIndicator_O;

    public bool isZombie;

    private bool isLooping;
    private float passLeft;
    private float alpha;
    private float alphaTarget;
    /// <summary>
    /// Seconds since the glow began; a negative value means none is running, and Fade then leaves
    /// the overlay alone.
    /// </summary>
    private float glowAge = -1f;

    /// <summary>The arrow's alpha as it fades, 0 hidden to 1 shown.</summary>
    public float Alpha => alpha;

    /// <summary>True while the glow overlay shows.</summary>
    public bool IsGlowing => imageIndicator_O != null && imageIndicator_O.GameObject.ActiveSelf;

    public void Setup(Camera camera, Transform enemy)
    {
        isUpdate = true;
        mainCam = camera;
        transEnemyShoot = enemy;
        xCenterCamPixel = camera.PixelWidth / 2;
        ycenterCamPixel = camera.PixelHeight / 2;
        trans.LocalPosition = Vector3.Zero;
        isZombie = enemy.GameObject.GetComponent<EnemyControl>() is { EnemyType: EnemyTypeEnum.Zombie };
        if (isZombie && imageIndicator != null)
        {
            // The current alpha is kept, so the early recolouring does not make a hidden arrow pop
            // into view.
            imageIndicator.Color = WithAlpha(Red, alpha);
        }
    }

    public void OnSpawned(SpawnPool pool) => StartLoop();

    public void OnDespawned(SpawnPool pool) => isLooping = false;

    protected override void Awake()
    {
        trans = Transform;
        StartLoop();
    }

    protected override void Update()
    {
        if (!isLooping)
        {
            return;
        }
        var dt = Time.DeltaTime;
        passLeft -= dt;
        if (passLeft <= 0f)
        {
            if (isUpdate)
            {
                // Adding instead of assigning carries the overshoot over: from -0.02 the next wait
                // is 0.18 s, which holds the average pace.
                passLeft += PassSeconds;
                Pass();
            }
            else
            {
                // Clearing isUpdate acts only when the next pass falls due; fading stops with the
                // loop, and StartLoop is what restarts both.
                isLooping = false;
            }
        }
        Fade(dt);
    }

    private void StartLoop()
    {
        isLooping = true;
        passLeft = PassSeconds;
    }

    private void Pass()
    {
        imageIndicator_O?.GameObject.SetActive(false);
        glowAge = -1f;
        if (transEnemyShoot == null || mainCam == null)
        {
            return;
        }
        var enemy = transEnemyShoot.Position;
        var screen = mainCam.WorldToScreenPoint(enemy);
        var x = screen.X - xCenterCamPixel;
        var y = screen.Y - ycenterCamPixel;
        var camera = mainCam.Transform.Position;
        var flat = new Vector3(enemy.X - camera.X, 0f, enemy.Z - camera.Z);
        // Only the sign is used. An enemy exactly above or below the camera has no flat direction
        // to normalize, so it counts as ahead.
        var facing = flat.LengthSquared() > 0f ? Vector3.Dot(Vector3.Normalize(flat), mainCam.Transform.Forward) : 1f;
        // On a 1920x1080 view the halves are 960 and 540: a point at pixel (2000, 540) gives x =
        // 1040, y = 0 and needs an arrow.
        if (facing < 0f || (MathF.Abs(x) < xCenterCamPixel && MathF.Abs(y) < ycenterCamPixel))
        {
            alphaTarget = 0f;
            return;
        }
        var color = Green;
        if (Vector3.Distance(camera, enemy) <= NearDistance || isZombie)
        {
            color = Red;
            if (imageIndicator_O != null)
            {
                imageIndicator_O.GameObject.SetActive(true);
                glowAge = 0f;
            }
        }
        if (imageIndicator != null)
        {
            imageIndicator.Color = WithAlpha(color, alpha);
        }
        alphaTarget = 1f;
        var length = MathF.Sqrt((x * x) + (y * y));
        // Degrees counter-clockwise from screen right: x = 1040, y = 0 gives 0, and x = 0, y = 700
        // gives 90.
        var angle = length > 0f ? MathF.Atan2(y / length, x / length) * 180f / MathF.PI : 0f;
        trans.LocalRotation = QuaternionX.Euler(0f, 0f, angle);
    }

    private void Fade(float dt)
    {
        // Min and Max stop the step at the target; a 0.05 s frame moves alpha by 0.25.
        alpha = alphaTarget > alpha
            ? MathF.Min(alphaTarget, alpha + (dt / FadeSeconds))
            : MathF.Max(alphaTarget, alpha - (dt / FadeSeconds));
        if (imageIndicator != null)
        {
            imageIndicator.Color = WithAlpha(imageIndicator.Color, alpha);
        }
        if (glowAge >= 0f && imageIndicator_O != null)
        {
            // Up to 1 and back, twice.
            glowAge += dt;
            var phase = glowAge / GlowSeconds;
            // A triangle wave: ages 0.05, 0.1 and 0.15 s give 0.5, 1 and 0.5. Each glowing pass
            // restarts the age.
            var glow = phase >= 4f ? 0f : (phase % 2f) < 1f ? phase % 2f : 2f - (phase % 2f);
            imageIndicator_O.Color = WithAlpha(imageIndicator_O.Color, glow);
        }
    }

    private static Color WithAlpha(Color color, float a) => new(color.R, color.G, color.B, a);
}
