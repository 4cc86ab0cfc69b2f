using Kickpath.Engine.Core;

namespace Kickpath.Engine.Ui;

// Placeholder until the UI toolkit lands: replace freely.
public sealed class RectTransform : Component { }
