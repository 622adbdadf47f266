/*
 * Records the trigger and collision callbacks sent to its object as short strings in arrival
 * order, naming the other object, so that a test can compare the whole sequence with an expected
 * list.
 */
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Tests.Physics;

/// <summary>Writes every trigger and collision callback it receives.</summary>
internal sealed class ContactJournal : Component, ITriggerHandler, ICollisionHandler
{
    public List<string> Entries { get; } = new();

    public void OnTriggerEnter(Collider self, Collider other) => Entries.Add($"enter {other.Object.Name}");

    public void OnTriggerExit(Collider self, Collider other) => Entries.Add($"exit {other.Object.Name}");

    public void OnCollisionBegin(in CollisionContact contact) => Entries.Add($"begin {contact.Other.Object.Name}");
}
