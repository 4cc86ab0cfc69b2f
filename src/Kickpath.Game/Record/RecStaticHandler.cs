using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Record;

/// <summary>Sits on every short start section of the record track: where the ball starts, and its distance marker.</summary>
public sealed class RecStaticHandler : Component
{
    public Transform? BallStartPos;
    public Text? StartNumberText;
}
