using Latchkey.Engine.Hosting;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Scenes;

namespace Latchkey.Testing.Play;

/// <summary>A headless world with two rooms (Hall, Kitchen) built in code, started in Hall.</summary>
public sealed class QuestHost : IDisposable
{
    public QuestHost(Action<Scene>? hall = null, Action<Scene>? kitchen = null, IPreferenceStore? prefs = null)
    {
        Host = new HeadlessHost(new CodeSceneSource().Add("Hall", hall ?? (_ => { })).Add("Kitchen", kitchen ?? (_ => { })), prefs);
        Host.LoadScene("Hall");
    }

    public HeadlessHost Host { get; }

    public void Dispose() => Host.Dispose();
}
