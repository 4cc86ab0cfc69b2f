using Kickpath.Engine.Core;

namespace Kickpath.Game.Ui;

/// <summary>What a kit piece is to the HUD: a banner across play, or a short toast.</summary>
public enum PanelPieceKind { Banner, Toast }

/// <summary>
/// Marks an object built as a banner or a toast, so the HUD (and a layout check) can tell them from the rest:
/// a player reads one banner and one toast at a time.
/// </summary>
public sealed class PanelPiece : Component
{
    public PanelPieceKind Kind;
}
