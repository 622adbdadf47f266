using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>
/// Makes the library's per-body contact sets, connection lists and island sets their room before a new body's first
/// step, so that they do not grow inside later steps as a crowd touches, joins into islands and splits again.
/// </summary>
internal sealed class BodyRoom
{
    // Eight contacts give a body's contact set room for 17; a monster in the largest crowds touches up to 9 at once.
    private const int CONTACTS = 8;
    // Five links give a body's connection list room for 8; a monster links to up to 7 others at once.
    private const int CONNECTIONS = 5;
    // Room for 89 bodies in every island; larger ones are rare even in the largest crowds (at most 142 bodies with 256
    // monsters, 224 with 2048) and grow only then.
    private const int ISLAND = 89;

    private readonly World m_World;
    private readonly List<JBody> m_New = new();
    private readonly List<Constraint> m_Links = new();

    public BodyRoom(World world)
    {
        m_World = world;
    }

    /// <summary>Queues a body made since the last step; it gets its room before the next one.</summary>
    public void Add(JBody body) => m_New.Add(body);

    /// <summary>Makes the room of the bodies made since the last step.</summary>
    public void Prepare()
    {
        if (m_New.Count == 0)
        {
            return;
        }
        m_New.RemoveAll(static body => !body.IsValid || body.MotionType == MotionType.Static);
        foreach (JBody body in m_New)
        {
            MakeContactRoom(body);
        }
        for (int i = 0; i < m_New.Count; i++)
        {
            MakeIslandRoom(i);
        }
        m_New.Clear();
    }

    // Contacts with the world's null body that have no contact point: the step adds them to the body's set and drops
    // them again at its end, so they touch nothing; the step's pools keep them for later contacts.
    private void MakeContactRoom(JBody body)
    {
        for (int i = 0; i < CONTACTS; i++)
        {
            m_World.GetOrCreateArbiter(World.RequestId(), World.RequestId(), body, m_World.NullBody, out _);
        }
    }

    // The new bodies have not been stepped, so each is alone in its island. Linking others to one of them grows its
    // island (and its connection list) in place; unlinking in reverse order gives each of the others its own island back.
    private void MakeIslandRoom(int index)
    {
        JBody target = m_New[index];
        int others = Math.Min(ISLAND, m_New.Count) - 1;
        for (int i = 1; i <= others; i++)
        {
            JBody other = m_New[(index + i) % m_New.Count];
            JBody linkedTo = i <= CONNECTIONS ? target : m_New[(index + i - 1) % m_New.Count];
            m_Links.Add(m_World.CreateConstraint<BallSocket>(other, linkedTo));
        }
        for (int i = m_Links.Count - 1; i >= 0; i--)
        {
            m_World.Remove(m_Links[i]);
        }
        m_Links.Clear();
    }
}
