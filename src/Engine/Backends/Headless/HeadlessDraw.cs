using System.Drawing;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Backends.Headless;

/// <summary>One drawing call of a headless frame and the part of its rectangle left visible by the clip in force.</summary>
internal readonly record struct HeadlessDraw(OverlayCommand Command, RectangleF Visible);
