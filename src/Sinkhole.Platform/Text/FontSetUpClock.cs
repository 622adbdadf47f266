using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Text;

/// <summary>The time the window's fonts took to open their files and make their glyph atlases, for the start-up report.</summary>
public sealed class FontSetUpClock
{
    public TimeSpan Elapsed { get; private set; }

    public static FontSetUpClock Of(Engine engine) => engine.GetOrAddService(static _ => new FontSetUpClock());

    public void Add(TimeSpan time) => Elapsed += time;
}
