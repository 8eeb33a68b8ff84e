using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Battle;

/// <summary>Destroys its object a set time after it starts: for one-shot effects that are not pooled.</summary>
public class AutoDestroyObject : Behaviour
{
    public float timeDelayDestroy = 2f;

    protected override void Start() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(timeDelayDestroy);
        GameObject.Destroy(GameObject);
    }
}
