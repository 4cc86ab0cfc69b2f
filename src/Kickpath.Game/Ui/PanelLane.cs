using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Game.Ui;

/// <summary>
/// One banner (or one toast) at a time on a canvas, in the order they came. A piece shown while another is up
/// waits out of sight (scaled to nothing, so the game's own show and hide stay as they were) until that one goes;
/// a piece whose own time ran out while it waited is then shown for <see cref="HeldSeconds"/>. A standing prompt
/// (the shoot prompt) gives way to any other piece and comes back after it if it is still wanted.
/// </summary>
public sealed class PanelLane : Component
{
    /// <summary>The shoot prompt: it stands while the ball waits in the final zone.</summary>
    public const string ShootPrompt = "ShootUI";

    /// <summary>How long a piece shows when its turn comes after the game has hidden it (real time).</summary>
    public const float HeldSeconds = 1.2f;

    public PanelPieceKind Kind;

    /// <summary>Names of pieces that stand until the game hides them and give way to the rest.</summary>
    public HashSet<string> Prompts = new(StringComparer.Ordinal);

    private readonly List<GameObject> _pieces = new();
    private readonly List<GameObject> _queue = new();
    private readonly HashSet<GameObject> _wasShown = new();
    private GameObject? _current;
    private bool _laneShows;
    private float _shownFor;

    /// <summary>A banner lane and a toast lane on a canvas whose banners and toasts are built.</summary>
    public static void Install(GameObject canvas)
    {
        var banners = canvas.AddComponent<PanelLane>();
        banners.Kind = PanelPieceKind.Banner;
        banners.Prompts.Add(ShootPrompt);
        canvas.AddComponent<PanelLane>().Kind = PanelPieceKind.Toast;
    }

    protected override void Start()
    {
        foreach (var piece in GameObject.GetComponentsInChildren<PanelPiece>(includeInactive: true))
            if (piece.Kind == Kind && piece.GameObject != GameObject) _pieces.Add(piece.GameObject);
    }

    protected override void LateUpdate()
    {
        foreach (var p in _pieces)
            if (p.ActiveSelf && !_wasShown.Contains(p) && p != _current && !_queue.Contains(p)) _queue.Add(p);

        if (_current != null)
        {
            if (!_current.ActiveSelf || _current.IsDestroyPending) _current = null;
            else if (_laneShows && (_shownFor += Time.UnscaledDeltaTime) >= HeldSeconds)
            {
                _current.SetActive(false);
                _current = null;
            }
            else if (_queue.Count > 0 && Prompts.Contains(_current.Name))
            {
                _queue.Add(_current);
                _current = null;
            }
        }
        while (_current == null && _queue.Count > 0)
        {
            var next = _queue[0];
            _queue.RemoveAt(0);
            if (next.IsDestroyPending) continue;
            // A prompt the game no longer shows is stale; any other piece still has its say.
            if (!next.ActiveSelf && Prompts.Contains(next.Name)) continue;
            _laneShows = !next.ActiveSelf;
            _shownFor = 0f;
            if (_laneShows) next.SetActive(true);
            _current = next;
        }

        _wasShown.Clear();
        foreach (var p in _pieces)
        {
            if (!p.ActiveSelf) continue;
            _wasShown.Add(p);
            if (p != _current) p.Transform.LocalScale = Vector3.Zero;
            else if (p.Transform.LocalScale == Vector3.Zero) p.Transform.LocalScale = Vector3.One;
        }
    }
}
