/*
 * Renders and plays the Development scene headless: it inspects the draw list for masks, masked
 * sprites and Cyrillic text, checks that the key moves, and then works the slider and the caption
 * to change the hum.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;

namespace Latchkey.Content.Tests.Rooms;

public sealed class DevelopmentSceneTests
{
    [Fact]
    public void The_development_scene_draws_its_masked_sea_floats_its_key_and_its_slider_and_button_set_the_hum()
    {
        using var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);
        host.LoadScene("Development");
        // Frames have to run before the draw list holds anything to inspect.
        host.Step(2);
        var items = host.World.System<RenderSystem>().DrawList.Items.ToArray();
        Assert.Contains(items, i => i.Kind == DrawItemKind.Mask);
        Assert.Contains(items, i => i.Kind == DrawItemKind.Sprite && i.Mask == MaskRole.VisibleInside);
        Assert.Contains(items, i => i.Kind == DrawItemKind.Text && i.Text!.PlainText.Contains('Ж', StringComparison.Ordinal));

        var key = GameObject.Find("Lamp Key Holder/Floating Key")!.Transform;
        var y0 = key.LocalPosition.Y;
        // The hum must be playing before its volume and mute are tested.
        host.RunFor(0.5f);
        Assert.NotEqual(y0, key.LocalPosition.Y);

        var hum = GameObject.Find("Backdrop")!.GetComponent<AudioSource>()!;
        Assert.True(hum.IsPlaying);
        var handle = ScriptedPointer.ScreenPointOf("Canvas/Hum Volume/Handle");
        // Aims 2000 pixels to the right of the slider, far past its end, so the volume must stop
        // at 1.
        var end = ScriptedPointer.ScreenPointOf("Canvas/Hum Volume") + new Vector2(2000, 0);
        host.Pointer.Drag(handle, end);
        Assert.Equal(1f, hum.volume, 3);
        host.Pointer.TapObject("Canvas/Caption");
        Assert.True(hum.mute);
        Assert.Empty(host.Problems);
    }
}
