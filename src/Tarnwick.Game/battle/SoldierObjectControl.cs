using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Chooses a soldier's detail when it starts: at high quality the detailed parts and the projected shadow
/// (once the soldier is out of any vehicle), else the regular parts and the blob shadow (once it has landed).
/// </summary>
public class SoldierObjectControl : Behaviour
{
    public const float ShadowDelay = 4f;

    public List<GameObject> regObject = [];

    public List<GameObject> heightObject = [];

    public GameObject? goShadow;

    public GameObject? boldShodow;

    /// <summary>The soldier on the same object: whether it rides a helicopter or a truck, and whether its jump is done.</summary>
    public ISoldierRideState? soldierControl;

    // The shadows' waits are reused bodies made with the soldier, which is made with the battle.
    private readonly RoutineTicker shadowTicker;
    private readonly RoutineTicker blobTicker;
    private double shadowAt;

    public SoldierObjectControl()
    {
        shadowTicker = new RoutineTicker(TickShadow);
        blobTicker = new RoutineTicker(TickBlob);
        ReserveRoutines(1);
    }

    protected override void Start()
    {
        soldierControl ??= GetComponent<ISoldierRideState>();
        var high = GraphicsQuality.Current is not (GraphicsQuality.VeryLow or GraphicsQuality.Low or GraphicsQuality.Regular);
        SetShown(regObject, !high);
        SetShown(heightObject, high);
        if (high)
        {
            goShadow?.SetActive(false);
            shadowAt = Time.TimeSinceStart + ShadowDelay;
            StartReusedRoutine("SetOnShadow", shadowTicker);
        }
        else
        {
            boldShodow?.SetActive(false);
            StartReusedRoutine("SetOnBoldShadow", blobTicker);
        }
    }

    // The projected shadow shows once the delay is over and the soldier is out of any vehicle.
    private bool TickShadow()
    {
        if (Time.TimeSinceStart < shadowAt || soldierControl is { isInHelicopter: true } || soldierControl is { isInTruckCar: true })
        {
            return true;
        }
        goShadow?.SetActive(true);
        return false;
    }

    // The blob shows once the soldier has landed.
    private bool TickBlob()
    {
        if (soldierControl is { isFinishedJump: false })
        {
            return true;
        }
        boldShodow?.SetActive(true);
        return false;
    }

    /// <summary>
    /// Wakes the projected shadow once, switched off again, while the soldier is made with the battle: its first
    /// showing, seconds into the soldier's fight, then builds nothing.
    /// </summary>
    public void WakeShadow()
    {
        if (goShadow != null && !goShadow.ActiveSelf)
        {
            goShadow.SetActive(true);
            goShadow.SetActive(false);
        }
    }

    /// <summary>
    /// A dead soldier topples together with its blob, which would stand on edge beside the body: the blob goes,
    /// and a show still waiting for the jump to end is called off.
    /// </summary>
    public void HideBlobShadow()
    {
        StopRoutine("SetOnBoldShadow");
        boldShodow?.SetActive(false);
    }

    private static void SetShown(List<GameObject> objects, bool shown)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            objects[i].SetActive(shown);
        }
    }
}
