namespace Sinkhole.Game.Debug;

/// <summary>A debug widget bound to a value that it can read again and show.</summary>
public interface IDebugValueUpdatable
{
    /// <summary>Reads the bound value and shows it; with force, shows and writes it even when nothing changed.</summary>
    void UpdateValue(bool isForceUpdate);
}
