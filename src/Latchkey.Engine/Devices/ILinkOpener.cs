namespace Latchkey.Engine.Devices;

/// <summary>Opens an external link (a store page) in the system's browser.</summary>
public interface ILinkOpener
{
    void Open(string url);
}
