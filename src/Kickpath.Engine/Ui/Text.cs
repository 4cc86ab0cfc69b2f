using Kickpath.Engine.Core;

namespace Kickpath.Engine.Ui;

// Placeholder until the UI toolkit lands: replace freely (keep Content).
public sealed class Text : Component { public string Content { get; set; } = ""; }
