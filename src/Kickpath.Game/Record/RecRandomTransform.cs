using Kickpath.Engine.Core;
using Kickpath.Game.Play;

namespace Kickpath.Game.Record;

/// <summary>
/// Gives a freshly laid track piece its pace: one speed drawn for all of its moving obstacles and one
/// for all of its turning ones. Speeds are the obstacle component's own (per physics step). An obstacle
/// keeps the direction it was authored with, so mirrored pairs stay mirrored.
/// </summary>
public sealed class RecRandomTransform : Component
{
    public List<GameObject> Moving = new();
    public float minMoveSpeed;
    public float maxMoveSpeed;
    public List<GameObject> Rotating = new();
    public float minRotateSpeed;
    public float maxRotateSpeed;

    protected override void Awake()
    {
        SetMoving();
        SetRotating();
    }

    public void SetMoving()
    {
        float speed = Random.Range(minMoveSpeed, maxMoveSpeed);
        foreach (var om in Obstacles(Moving)) Restart(om, () => om.MoveSpeed = MathF.CopySign(speed, om.MoveSpeed));
    }

    public void SetRotating()
    {
        float speed = Random.Range(minRotateSpeed, maxRotateSpeed);
        foreach (var om in Obstacles(Rotating)) Restart(om, () => om.RotateSpeed = MathF.CopySign(speed, om.RotateSpeed));
    }

    private static IEnumerable<ObstacleManager> Obstacles(List<GameObject> objects) =>
        objects.Select(o => o.GetComponent<ObstacleManager>()).OfType<ObstacleManager>();

    /// <summary>Off, new speed, on again: the obstacle starts over at the new pace.</summary>
    private static void Restart(ObstacleManager om, Action set)
    {
        om.Enabled = false;
        set();
        om.Enabled = true;
    }
}
