namespace Sinkhole.Platform.Device;

/// <summary>Which way up the screen is held; 0 when the device does not say.</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
