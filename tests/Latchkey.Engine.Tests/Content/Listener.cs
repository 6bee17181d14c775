/*
 * Lets tests check authored callbacks: each Hear method appends a tagged string to Heard, so which
 * calls arrived, with what arguments and in what order can be compared at once.
 */
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.Content;

/// <summary>Records the callbacks it receives.</summary>
public sealed class Listener : Component
{
    public List<string> Heard { get; } = [];

    public void Hear() => Heard.Add("hear");

    public void HearText(string text) => Heard.Add("text:" + text);

    public void HearNumber(int n) => Heard.Add("number:" + n);

    public void HearFlag(bool b) => Heard.Add("flag:" + b);

    public void HearObject(GameObject obj) => Heard.Add("object:" + obj.Path);
}
