using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Save;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// A puzzle that is a chain of method calls: pressing it runs the access check and then its list, entry by entry, each
/// boolean entry asked once a frame until it answers true.
/// </summary>
public sealed class JQ_Generic : PlainPuzzleBase
{
    public List<Entry> methodsList = [];
    public CallMethods callMethods = new();

    Routine? _chain;

    /// <summary>Starts the chain; a press while it still runs does not start it a second time.</summary>
    public void JQ_Actions()
    {
        if (_chain is { IsRunning: true }) return;
        _chain = StartRoutine(CallAllTheMethodsOneByOne());
    }

    public IEnumerator CallAllTheMethodsOneByOne()
    {
        for (int i = 0; i < methodsList.Count; i++)
            while (!callMethods.Call_One_Bool_Method(methodsList, i)) yield return null;
        yield return null;
    }
}
