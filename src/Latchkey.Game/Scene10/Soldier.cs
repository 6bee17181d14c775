using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Scene10;

/// <summary>
/// A soldier of the arcade screen: comes out of its hiding point, fading in, walks to one of its
/// places and shoots. The saucer knocks it away from itself: back to the hiding point, or, when
/// something stands behind it, to two units short of that obstacle, where it leaves remains. It comes
/// out <see cref="attacksCount"/> times in all.
/// </summary>
public sealed class Soldier : Behaviour
{
    // Remains keep this far from the obstacle behind them, and closer than this to the hiding point they are not left at all.
    private const float RemainsGap = 2f;

    /// <summary>How many times the soldier comes out.</summary>
    [ContentField] public int attacksCount = 4;

    /// <summary>Remains left where a knocked soldier lands, used in turn (objects of the scene, usually inactive).</summary>
    [ContentField] public GameObject[] corpseTemplates = [];

    /// <summary>The places the soldier walks to; one is chosen at random each time.</summary>
    [ContentField] public Transform[] moveTargets = [];

    /// <summary>Walking speed, units per second.</summary>
    [ContentField] public float moveSpeed = 2f;

    /// <summary>The hiding point: where the soldier comes out from and goes back to.</summary>
    [ContentField] public Transform? hitMoveTarget;

    /// <summary>Speed of being knocked away, units per second.</summary>
    [ContentField] public float hitMoveSpeed = 2f;

    /// <summary>The random part, in seconds, of the delay before coming out again.</summary>
    [ContentField] public float maxRandomRespawnDelay = 0.5f;

    /// <summary>The soldier is fully visible this many seconds of travel away from the hiding point.</summary>
    [ContentField] public float fadeTime = 1f;

    /// <summary>Plays its "spawn" group when the soldier comes out.</summary>
    [ContentField] public PlaySound? spawnSound;

    /// <summary>Walking clip of the soldier's clip player.</summary>
    [ContentField] public AnimationClip? moveAnim;

    /// <summary>Shooting clip of the soldier's clip player.</summary>
    [ContentField] public AnimationClip? shootAnim;

    /// <summary>Clip of being hit.</summary>
    [ContentField] public AnimationClip? hitAnim;

    /// <summary>The soldier's last outing is over.</summary>
    [ContentField] public CallbackList spawnEnd = new();

    /// <summary>The soldier was hit.</summary>
    [ContentField] public CallbackList OnHit = new();

    /// <summary>The soldier comes out for the first time.</summary>
    [ContentField] public CallbackList OnFirstSpawn = new();

    private SpriteRenderer[] sprites = [];
    private Collider2D? ownCollider;
    private ClipPlayer? anim;
    private TaskHandle? task;
    private bool hitted;
    private int remainingAttacks;
    private int corpseIndex = -1;

    /// <summary>Comes out after the delay in seconds (walks, then shoots).</summary>
    public void Move(float delay)
    {
        hitted = false;
        StopTask(task);
        if (moveTargets.Length == 0)
        {
            return;
        }

        var target = moveTargets[World.Current.Random.Next(moveTargets.Length)].Position;
        task = StartTask(Walk(target, delay));
    }

    /// <summary>Knocks the soldier away from the saucer; ignored while it is already knocked.</summary>
    public void Hit()
    {
        if (hitted)
        {
            return;
        }

        if (ownCollider is not null)
        {
            ownCollider.Enabled = false;
        }

        OnHit.Invoke();
        StopTask(task);
        task = StartTask(Knocked());
    }

    /// <summary>Plays the shooting clip.</summary>
    public void Shoot() => Play(shootAnim);

    protected override void OnCreated()
    {
        sprites = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        ownCollider = GetComponent<Collider2D>();
        if (ownCollider is not null)
        {
            ownCollider.Enabled = false;
        }

        anim = GetComponent<ClipPlayer>();
        remainingAttacks = attacksCount;
    }

    protected override void OnDisabled()
    {
        StopTask(task);
        task = null;
    }

    private Vector3 HidingPoint => hitMoveTarget?.Position ?? Transform.Position;

    private IEnumerator<object?> Walk(Vector3 target, float delay)
    {
        hitted = false;
        SetAlpha(0f);
        Transform.Position = HidingPoint;
        yield return Wait.Seconds(delay);

        spawnSound?.PlayRand("spawn");
        if (remainingAttacks == attacksCount)
        {
            OnFirstSpawn.Invoke();
        }

        Play(moveAnim);
        if (ownCollider is not null)
        {
            ownCollider.Enabled = true;
        }

        while (!TeskUtils.SamePoint(Transform.Position, target))
        {
            Transform.Position = TeskUtils.StepTowards(Transform.Position, target, Time.Delta * moveSpeed);
            Fade(moveSpeed);
            yield return null;
        }

        task = null;
        Shoot();
    }

    private IEnumerator<object?> Knocked()
    {
        Play(hitAnim);
        hitted = true;
        var hiding = HidingPoint;
        var target = KnockTarget(hiding);
        while (!TeskUtils.SamePoint(Transform.Position, target))
        {
            Transform.Position = TeskUtils.StepTowards(Transform.Position, target, Time.Delta * hitMoveSpeed);
            Fade(hitMoveSpeed);
            yield return null;
        }

        if (!TeskUtils.SamePoint(target, hiding))
        {
            LeaveRemains(target);
        }

        remainingAttacks--;
        task = null;
        if (remainingAttacks <= 0)
        {
            SetAlpha(0f);
            spawnEnd.Invoke();
        }
        else
        {
            Move(0.5f + (World.Current.Random.NextSingle() * maxRandomRespawnDelay));
        }
    }

    /// <summary>Away from the saucer: two units short of the first thing behind the soldier, or the hiding point.</summary>
    private Vector3 KnockTarget(Vector3 hiding)
    {
        var saucer = GameObject.FindObjectOfType<UFOController>();
        var p = Transform.Position;
        if (saucer is null)
        {
            return hiding;
        }

        var s = saucer.Transform.Position;
        var k = new Vector2(p.X - s.X, p.Y - s.Y);
        foreach (var hit in Physics2D.RaycastAll(new Vector2(p.X, p.Y), k))
        {
            if (hit.GameObject == saucer.GameObject || hit.GameObject == GameObject)
            {
                continue;
            }

            var stop = hit.Point - (Vector2.Normalize(k) * RemainsGap);
            var target = new Vector3(stop, p.Z);
            return Vector3.Distance(target, hiding) < RemainsGap ? hiding : target;
        }

        return hiding;
    }

    private void LeaveRemains(Vector3 at)
    {
        corpseIndex++;
        if (corpseTemplates.Length == 0)
        {
            return;
        }

        var template = corpseTemplates[TeskUtils.RollValueI(corpseIndex, 0, corpseTemplates.Length - 1)];
        var remains = GameObject.Instantiate(template);
        remains.Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z + 0.01f);
        remains.Transform.Rotation = template.Transform.Rotation;
        remains.SetActive(true);
    }

    /// <summary>Invisible at the hiding point, fully visible <see cref="fadeTime"/> of travel at the speed away from it.</summary>
    private void Fade(float speed)
    {
        var t = Vector3.Distance(Transform.Position, HidingPoint) / speed;
        SetAlpha(fadeTime > 0f ? Math.Min(1f, t / fadeTime) : 1f);
    }

    private void SetAlpha(float alpha)
    {
        foreach (var sprite in sprites)
        {
            if (sprite.Alive())
            {
                sprite.color = sprite.color with { A = alpha };
            }
        }
    }

    private void Play(AnimationClip? clip)
    {
        if (clip is not null)
        {
            anim?.Play(clip.Name);
        }
    }
}
