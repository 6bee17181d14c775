using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tasks;
using Latchkey.Game.Interaction;
using Latchkey.Game.Util;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// The floor hatch as the room shows it: its picture follows the angle of the hatch's dial in the
/// zoomed-in view, one picture per equal sector of the turn, while that view is open.
/// </summary>
public sealed class FloorHatchSpriteChanger : Behaviour
{
    /// <summary>The dial of the zoomed-in view whose angle the picture follows.</summary>
    [ContentField] public GameObject? zoomedHatch;

    /// <summary>Degrees added to the dial's angle (after a half turn) before the sector is picked.</summary>
    [ContentField] public float angleOffset = 45f;

    /// <summary>The hatch's pictures, one per sector, counter-clockwise from the offset.</summary>
    [ContentField] public Sprite?[] sprites = [];

    private SpriteRenderer? spriteRenderer;
    private OnActivationGm? watcher;
    private TaskHandle? updating;

    /// <summary>True while the picture follows the dial.</summary>
    public bool IsUpdating => updating is { IsRunning: true };

    /// <summary>Starts following the dial, every frame (when not already).</summary>
    public void StartUpdating()
    {
        if (!IsUpdating)
        {
            updating = StartTask(Follow());
        }
    }

    /// <summary>Stops following the dial; the picture stays as it is.</summary>
    public void StopUpdating()
    {
        StopTask(updating);
        updating = null;
    }

    protected override void OnStarted()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (zoomedHatch.Alive())
        {
            watcher = zoomedHatch.AddComponent<OnActivationGm>();
            watcher.onEnable.AddListener(StartUpdating);
            watcher.onDisable.AddListener(StopUpdating);
        }

        StartTask(FirstLook());
    }

    protected override void OnDestroyed()
    {
        if (watcher.Alive())
        {
            watcher.onEnable.RemoveListener(StartUpdating);
            watcher.onDisable.RemoveListener(StopUpdating);
        }
    }

    // The zoomed view may already be open when the room starts: its watcher came too late to say so.
    private IEnumerator<object?> FirstLook()
    {
        yield return null;
        if (!IsUpdating && zoomedHatch is { ActiveInHierarchy: true })
        {
            StartUpdating();
        }
    }

    private IEnumerator<object?> Follow()
    {
        while (true)
        {
            ShowSector();
            yield return null;
        }
    }

    private void ShowSector()
    {
        if (spriteRenderer is null || sprites.Length == 0 || !zoomedHatch.Alive())
        {
            return;
        }

        var a = TeskUtils.RollValueF(zoomedHatch.Transform.LocalEulerAngles.Z + 180f + angleOffset, 0f, 360f);
        var index = Math.Min((int)(a / (360f / sprites.Length)), sprites.Length - 1);
        if (spriteRenderer.sprite != sprites[index])
        {
            spriteRenderer.sprite = sprites[index];
        }
    }
}
