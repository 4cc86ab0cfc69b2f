using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play;

/// <summary>Test rig of the scene "football": drag on the screen and release to flick the ball.</summary>
public sealed class BallCont : Component
{
    public const string SceneName = "football";

    public GameObject? Ball;
    public float force;
    private Vector2 StartPos;
    private Vector2 EndPos;
    private bool _pressed;

    protected override void Update()
    {
        if (RigInput.SecondaryDown(Input)) Scenes.LoadScene(SceneName);
        if (Input.PointerDown)
        {
            StartPos = RigInput.Screen(Input.PointerPosition);
            _pressed = true;
        }
        if (Input.PointerUp && _pressed)
        {
            _pressed = false;
            EndPos = RigInput.Screen(Input.PointerPosition);
            Ball?.GetComponent<Rigidbody>()?.AddForce(
                new Vector3(-(EndPos.X - StartPos.X) * force, 0f, -(EndPos.Y - StartPos.Y) * force), ForceMode.Force);
        }
    }
}
