namespace Sinkhole.Platform.Text;

/// <summary>Messages the game needs a player to see at once (a table that cannot load); the window host draws them over the frame.</summary>
public sealed class ScreenNotices
{
    private readonly List<string> m_Messages = new();

    /// <summary>The posted messages, oldest first.</summary>
    public IReadOnlyList<string> Messages => m_Messages;

    /// <summary>Called when something goes wrong that leaves the game waiting; each distinct message is kept once.</summary>
    public void Post(string message)
    {
        if (!m_Messages.Contains(message))
        {
            m_Messages.Add(message);
        }
    }
}
