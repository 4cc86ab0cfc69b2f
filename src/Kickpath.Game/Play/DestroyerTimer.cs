using System.Collections;
using Kickpath.Engine.Core;
using Kickpath.Engine.Timing;

namespace Kickpath.Game.Play;

/// <summary>Removes or hides its object after a time; effects and one-shot sounds clean up with it.</summary>
public sealed class DestroyerTimer : Component
{
    public enum ActionType { destroy = 0, setOff = 1 }

    public ActionType _action;
    public float timer;

    protected override void OnEnable()
    {
        switch (_action)
        {
            case ActionType.destroy: StartCoroutine(DestroyLater()); break;
            case ActionType.setOff: StartCoroutine(SetOffLater()); break;
        }
    }

    // Real time, so an effect spawned during a pause or slow motion still goes on time.
    private IEnumerator DestroyLater()
    {
        yield return new WaitForSecondsRealtime(timer);
        Destroy(GameObject);
    }

    private IEnumerator SetOffLater()
    {
        yield return new WaitForSecondsRealtime(timer);
        GameObject.SetActive(false);
    }
}
