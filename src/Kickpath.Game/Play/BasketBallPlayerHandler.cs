using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play;

/// <summary>Test rig of the scene "basketball": each press throws the ball up with a random force.</summary>
public sealed class BasketBallPlayerHandler : Component
{
    public const string SceneName = "basketball";

    public float DownForce1;
    public float DownForce2;

    protected override void Update()
    {
        if (RigInput.PrimaryDown(Input) && GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AddForce(new Vector3(0f, Random.Range(DownForce1, DownForce2), 0f), ForceMode.Force);
        }
        if (RigInput.SecondaryHeld(Input)) Scenes.LoadScene(SceneName);
    }
}
