/*
 * Stands up a headless Hall with an inventory panel for tests to play against. The constructor
 * passes QuestHost a room builder that adds the camera, the interface and then the test's props;
 * once that host exists, it adds terms and items, starts recording dialogue and steps once. Static
 * members such as Shown and Held read the current SimpleQuest and UIInventory instances, so they
 * follow whichever world those belong to, not a particular PanelWorld. Disposing it disposes the
 * host.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;
using Latchkey.Game.UI;

namespace Latchkey.Testing.Play;

/// <summary>
/// The Hall with a camera, the interface "UI/Canvas/Inventory" (a column of slots at the right edge,
/// each with its "hl" and "hint" marks, and one additive element), room props built by the test, and a
/// catalogue of items A to G (A combines with B into AB; the names are terms "Item/A"...).
/// </summary>
public sealed class PanelWorld : IDisposable
{
    public const int SlotCount = 7;

    public PanelWorld(Action<Scene>? room = null)
    {
        Quest = new QuestHost(hall: scene =>
        {
            var camera = new GameObject("Main Camera", scene);
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>();
            BuildInterface(scene);
            // Runs last, so the test's builder finds the camera and the interface already in the
            // scene.
            room?.Invoke(scene);
        });
        LocalizationSystem.Current.AddTable(TermTable.Parse(
            "term,en\nItem/A,Apple\nItem/B,Bottle\nItem/C,Candle\nItem/AB,Apple in a bottle\nYouCantApplyThisItemHere,That doesn't work here.\n", "test.csv"));
        // Nine entries against seven slots, so the whole catalogue cannot be shown at once. B
        // names Z, a key that no entry here has, and D to G get name terms that the table above
        // does not define.
        Inventory.itemsList.AddRange([
            Item("A", combine: "B"), Item("B", combine: "Z"), Item("AB"), Item("C"), Item("D"), Item("E"), Item("F"), Item("G"), Item("Quiet", name: ""),
        ]);
        // Subscribed before the first step, so lines spoken or hidden during that step are
        // recorded too.
        Dialogs.OnSpeech += (text, _) => Said.Add(text);
        Dialogs.OnHide += Hidden.Add;
        Host.Step();
    }

    public QuestHost Quest { get; }

    public HeadlessHost Host => Quest.Host;

    public ScriptedPointer Pointer => Host.Pointer;

    public static InventoryManager Inventory => SimpleQuest.Instance!.Inventory;

    public static DialogManager Dialogs => SimpleQuest.Instance!.Dialogs;

    public static UIInventory Panel => UIInventory.Instance!;

    public List<string> Said { get; } = [];

    public List<string> Hidden { get; } = [];

    public GameObject Additive { get; private set; } = null!;

    /// <summary>The item keys the active slots show, top to bottom.</summary>
    public static string[] Shown => [.. Panel.GetAllItemsSlots()!.Where(s => s.GameObject.ActiveSelf).Select(s => s.item!.Key)];

    public static string[] Held => [.. Inventory.GetAllItemsInPlayerInventory().Select(i => i.Key)];

    public static UIItem Slot(int index) => Panel.GetAllItemsSlots()![index];

    /// <summary>
    /// Has to match the object names BuildInterface creates; index 0 gives
    /// "UI/Canvas/Inventory/Slot0". The index is not range-checked.
    /// </summary>
    public static string SlotPath(int index) => "UI/Canvas/Inventory/Slot" + index;

    /// <summary>
    /// Only a null name falls back to the term "Item/" plus the key; an empty one is kept, which is
    /// how "Quiet" gets no term.
    /// </summary>
    public static ItemInfo Item(string key, string combine = "", string result = "", string? name = null) =>
        new() { key = key, canCombine = true, combineItemKey = combine, resultItemKey = result, Name = new LocalizedString(name ?? "Item/" + key) };

    public void Give(params string[] keys)
    {
        foreach (var key in keys)
        {
            Inventory.AddItemToPlayerInventory(key);
        }
    }

    /// <summary>A room object with a 2-unit square collider around the world point.</summary>
    public static GameObject Prop(Scene scene, string name, Vector2 at, params Component[] components)
    {
        var go = new GameObject(name, scene);
        go.Transform.Position = new Vector3(at, 0f);
        // At (3, 1) the box spans x 2 to 4 and y 0 to 2. It is added before the caller's
        // components, so they join an object already placed and collidable.
        go.AddComponent<BoxCollider2D>().size = new Vector2(2f, 2f);
        foreach (var c in components)
        {
            go.AddComponent(c);
        }

        return go;
    }

    /// <summary>The screen point of a world point through the main camera.</summary>
    public static Vector2 ScreenOf(Vector2 world) => Camera.Main!.WorldToScreen(new Vector3(world, 0f));

    public void Dispose() => Quest.Dispose();

    private void BuildInterface(Scene scene)
    {
        var ui = new GameObject("UI", scene);
        var canvas = Child(ui, "Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = Child(canvas, "Inventory");
        panel.AddComponent<RectTransform>().sizeDelta = new Vector2(1920, 1080);
        var inventory = panel.AddComponent<UIInventory>();
        Additive = Child(panel, "Extension");
        Additive.AddComponent<RectTransform>();
        inventory.additiveElements.Add(Additive);
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = Child(panel, "Slot" + i);
            var rect = slot.AddComponent<RectTransform>();
            // Slots are 120 high at a pitch of 130, leaving gaps of 10: slot 0 sits at y 400, slot
            // 6 at 400 - 780 = -380.
            rect.anchoredPosition = new Vector2(860, 400 - (i * 130));
            rect.sizeDelta = new Vector2(120, 120);
            slot.AddComponent<Image>();
            slot.AddComponent<UIItem>();
            var drag = slot.AddComponent<UIDragableElement>();
            slot.AddComponent<OnReactWithItemInventoryChange>();
            slot.AddComponent<UIItemOnDropReactionWithUIItem>();
            slot.AddComponent<UIItemOnEndDragReactionWithCollider>();
            Mark(slot, "hl");
            drag.hintGm = Mark(slot, "hint");
        }
    }

    private static GameObject Mark(GameObject slot, string name)
    {
        var mark = Child(slot, name);
        mark.AddComponent<RectTransform>();
        // The mark is a child lying over its slot, so it must not be a raycast target or it could
        // take pointer hits meant for the slot.
        mark.AddComponent<Image>().raycastTarget = false;
        mark.SetActive(false);
        return mark;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name, parent.Scene);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
