using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Bench.Throughput;

/// <summary>Stadium dressing that turns every frame (flags, fans, signs): per-frame work without physics.</summary>
internal sealed class Spinner : Component
{
    private float _angle;

    protected override void Update()
    {
        _angle += 90f * Time.DeltaTime;
        Transform.LocalEulerAngles = new Vector3(0f, _angle, 0f);
    }
}
