using System.Diagnostics;
using Kickpath.Desktop;
using Kickpath.Desktop.Rendering;
using Kickpath.Desktop.Text;
using Kickpath.Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.RenderBench;

/// <summary>
/// One 720 × 1280 window, vsync off, that draws the bench scene in phases: the host's renderer (with and
/// without stepping the world) and the bare loop, each warmed up and then timed frame to frame, present included.
/// </summary>
public sealed class BenchGame : Microsoft.Xna.Framework.Game
{
    public enum Phase { HostDraw, HostStepAndDraw, Bare, BareNaive }

    private readonly GraphicsDeviceManager _graphics;
    private readonly (string Path, byte[] Data) _font;
    private readonly int _warmup;
    private readonly int _frames;
    private readonly Phase[] _order = [Phase.Bare, Phase.HostDraw, Phase.HostStepAndDraw, Phase.BareNaive, Phase.Bare, Phase.HostDraw];
    private readonly Dictionary<Phase, List<double>> _samples = new();
    private readonly Dictionary<Phase, long> _allocated = new();
    private readonly Stopwatch _clock = new();
    private GameWorld? _world;
    private WorldRenderer? _host;
    private BareRenderer? _bare;
    private UiFonts? _fonts;
    private int _phaseIndex;
    private int _frameInPhase;
    private long _allocStart;

    public BenchGame((string Path, byte[] Data) font, int warmup, int frames)
    {
        _font = font;
        _warmup = warmup;
        _frames = frames;
        _graphics = BenchWindow.Open(this);
        foreach (var p in Enum.GetValues<Phase>()) { _samples[p] = new List<double>(); _allocated[p] = 0; }
    }

    public IReadOnlyDictionary<Phase, List<double>> Samples => _samples;
    public IReadOnlyDictionary<Phase, long> AllocatedBytes => _allocated;
    public string Adapter { get; private set; } = "";
    public (int W, int H) BackBuffer { get; private set; }
    public int MeshesDrawn { get; private set; }
    public int UiItemsDrawn { get; private set; }

    protected override void LoadContent()
    {
        Adapter = GraphicsDevice.Adapter.Description;
        BackBuffer = (GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        _world = BenchScene.Build();
        _fonts = new UiFonts(_font.Path, _font.Data);
        _host = new WorldRenderer(GraphicsDevice, _fonts);
        _bare = new BareRenderer(GraphicsDevice, _font.Data);
    }

    protected override void Draw(GameTime gameTime)
    {
        var phase = _order[_phaseIndex];
        // Time from the previous frame's start: its drawing and its present.
        if (_frameInPhase > _warmup) _samples[phase].Add(_clock.Elapsed.TotalMilliseconds);
        if (_frameInPhase == _warmup) _allocStart = GC.GetAllocatedBytesForCurrentThread();
        if (_frameInPhase == _warmup + _frames)
        {
            _allocated[phase] += GC.GetAllocatedBytesForCurrentThread() - _allocStart;
            _phaseIndex++;
            _frameInPhase = 0;
            if (_phaseIndex == _order.Length) { Exit(); return; }
            phase = _order[_phaseIndex];
        }
        _clock.Restart();
        _frameInPhase++;

        switch (phase)
        {
            case Phase.Bare:
            case Phase.BareNaive:
                _bare!.Draw(naive: phase == Phase.BareNaive);
                break;
            case Phase.HostStepAndDraw:
                _world!.Step(1f / 60f);
                goto case Phase.HostDraw;
            case Phase.HostDraw:
                _host!.Draw(_world!, Letterbox.Fit(BackBuffer.W, BackBuffer.H), null);
                MeshesDrawn = _host.Scene.LastMeshCount;
                UiItemsDrawn = _host.Ui.LastItemCount;
                break;
        }
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        _host?.Dispose();
        _bare?.Dispose();
        _fonts?.Dispose();
    }
}
