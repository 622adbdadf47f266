/*
 * Throws when something enters its trigger and does nothing on exit, to test how dispatch copes
 * with a failing handler.
 */
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Tests.Physics;

internal sealed class ThrowingHandler : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider self, Collider other) => throw new InvalidOperationException("broken handler");

    public void OnTriggerExit(Collider self, Collider other)
    {
    }
}
