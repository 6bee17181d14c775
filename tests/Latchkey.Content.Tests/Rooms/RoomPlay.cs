using Latchkey.Engine.Content;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Core;

namespace Latchkey.Content.Tests.Rooms;

/// <summary>A headless game over the real content, with what the room play tests ask of it.</summary>
public abstract class RoomPlay : IDisposable
{
    protected HeadlessHost Host { get; } = new(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);

    /// <summary>Everything the hero said since <see cref="ListenToTheHero"/>.</summary>
    protected List<string> Said { get; } = [];

    protected static InventoryManager Inventory => GamePlay.Inventory;

    protected static string[] Held => GamePlay.Held;

    protected static bool Shown(string path) => GamePlay.Shown(path);

    protected static string Slot(int index) => GamePlay.Slot(index);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void ListenToTheHero() => SimpleQuest.Instance!.Dialogs.OnSpeech += (text, _) => Said.Add(text);

    /// <summary>Lets the hero finish speaking: the bubble would take the next tap.</summary>
    protected void Quiet(int maxFrames) => Assert.True(Host.RunUntil(() => !Shown("UI/Canvas/Speech Bubble"), maxFrames));

    /// <summary>Taps an object and waits for what the tap should bring.</summary>
    protected void TapUntil(string path, Func<bool> until)
    {
        Host.Pointer.TapObject(path);
        Assert.True(Host.RunUntil(until, maxFrames: 300), "nothing came of the tap on " + path);
    }
}
