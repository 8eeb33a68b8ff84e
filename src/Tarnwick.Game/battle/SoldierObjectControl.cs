using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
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

    protected override void Start()
    {
        soldierControl ??= GetComponent<ISoldierRideState>();
        var high = GraphicsQuality.Current is not (GraphicsQuality.VeryLow or GraphicsQuality.Low or GraphicsQuality.Regular);
        SetShown(regObject, !high);
        SetShown(heightObject, high);
        if (high)
        {
            StartRoutine("SetOnShadow", SetOnShadow());
        }
        else
        {
            StartRoutine("SetOnBoldShadow", SetOnBoldShadow());
        }
    }

    private IEnumerator SetOnShadow()
    {
        goShadow?.SetActive(false);
        yield return new WaitForSeconds(ShadowDelay);
        yield return new WaitUntil(() => soldierControl is not { isInHelicopter: true });
        yield return new WaitUntil(() => soldierControl is not { isInTruckCar: true });
        goShadow?.SetActive(true);
    }

    private IEnumerator SetOnBoldShadow()
    {
        boldShodow?.SetActive(false);
        if (soldierControl is { isFinishedJump: false })
        {
            yield return new WaitUntil(() => soldierControl is not { isFinishedJump: false });
        }
        boldShodow?.SetActive(true);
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
