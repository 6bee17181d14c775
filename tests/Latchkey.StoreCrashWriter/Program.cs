using System.Globalization;
using Latchkey.Engine.Prefs;

// Frame k writes a_k = k, b_k = "frame k" and counter = k, then commits; it goes on from the stored
// counter, so that several kills in a row test the same file. "ready" tells the test the loop runs.
using var store = new SqlitePreferenceStore(args[0]);
var k = store.GetInt("counter");
var announced = false;
while (true)
{
    k++;
    var n = k.ToString(CultureInfo.InvariantCulture);
    store.SetInt("a_" + n, k);
    store.SetString("b_" + n, "frame " + n);
    store.SetInt("counter", k);
    store.Commit();
    if (!announced)
    {
        announced = true;
        Console.WriteLine("ready");
        Console.Out.Flush();
    }
}
