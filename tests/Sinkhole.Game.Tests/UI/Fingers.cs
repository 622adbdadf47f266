/*
 * Scripted touch input: a test sets fingers by id between frames, and Sample reports those still
 * down, so a lifted finger shows only by its absence.
 */
using System.Numerics;
using Sinkhole.Platform.Input;

namespace Sinkhole.Game.Tests.UI;

/// <summary>Several scripted fingers at once, by id.</summary>
internal sealed class Fingers : IPointerSource
{
    /// <summary>
    /// Sorted, so fingers are reported in the order of their ids, whichever went down first.
    /// </summary>
    private readonly SortedDictionary<int, Vector2> m_Down = new();

    public void Down(int id, Vector2 position) => m_Down[id] = position;

    public void MoveTo(int id, Vector2 position) => m_Down[id] = position;

    public void Up(int id) => m_Down.Remove(id);

    public void Sample(PointerSample sample)
    {
        foreach ((int id, Vector2 position) in m_Down)
        {
            sample.AddPointer(id, position);
        }
    }
}
