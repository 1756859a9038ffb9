using Grimbolt.Engine;

namespace Grimbolt.PrefsStress;

/// Opens the preference file given as the first argument and saves a growing set of keys in a loop
/// until the process is killed. Every file it leaves behind must be whole and consistent: "count" says
/// how many "kN"/"sN" entries there are (N from 0), and "last" names the newest one.
public static class Program
{
    /// After this many entries the set starts again, so the file stays small and saves stay fast.
    private const int Wrap = 400;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PrefsStress <preference file>");
            return 2;
        }
        var store = new PreferenceStore(args[0]);
        var count = store.GetInt("count");
        var announced = false;
        while (true)
        {
            if (count >= Wrap)
            {
                store.DeleteAll();
                count = 0;
            }
            store.SetInt("k" + count, count * 7);
            store.SetString("s" + count, "value \"" + count + "\" é");
            count++;
            store.SetInt("count", count);
            store.SetString("last", "s" + (count - 1));
            store.Save();
            if (!announced)
            {
                // Tells the test that saving has started, so its kill lands in the middle of the loop.
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
                announced = true;
            }
        }
    }
}
