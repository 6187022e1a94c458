using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Save;

/// <summary>Holder of the method-call list entry that content authors on saveable objects, triggers and puzzles.</summary>
public static class EditorMethodsList
{
    /// <summary>One entry: a method of a component type, called on the first component of that type on a target object.</summary>
    public sealed class MethodsList
    {
        /// <summary>The target object; an entry without one is skipped.</summary>
        public SceneObject? obj;

        /// <summary>Names the component type whose method is called.</summary>
        public Component? scriptRef;

        /// <summary>Editor bookkeeping, unused at run time.</summary>
        public int indexScript;
        public int indexMethod;

        public string methodInfoName = "";
        public int intValue;
        public float floatValue;
        public string stringValue = "";
        public SceneObject? objValue;
        public SoundClip? audioValue;
        /// <summary>The argument of a method whose parameter is a boolean.</summary>
        public bool boolValue;

        /// <summary>The method this entry resolved to last, so a list run looks nothing up twice.</summary>
        internal ResolvedMethod? resolved;
    }
}
