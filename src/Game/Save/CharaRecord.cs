using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Save;

/// <summary>
/// The "_Chara" part: the player character's pose, body and collider state, head pose, vertical look angle and crouch
/// flag, 16 fields joined by "_". Body and collider flags are "True"/"False", the crouch flag "T"/"F".
/// </summary>
public sealed class CharaRecord
{
    public const int FieldCount = 16;
    const char Separator = SaveDataMethods.ValueSeparator;

    public Vector3 localPosition;
    public Vector3 localEulerAngles;
    public bool isKinematic;
    public bool isTrigger;
    public Vector3 headLocalPosition;
    public Vector3 headLocalEulerAngles;
    public float mouseY;
    public bool b_Crouch;

    public string Write()
    {
        var fields = new List<string>(FieldCount);
        AddVector(fields, localPosition);
        AddVector(fields, localEulerAngles);
        fields.Add(isKinematic.ToString());
        fields.Add(isTrigger.ToString());
        AddVector(fields, headLocalPosition);
        AddVector(fields, headLocalEulerAngles);
        fields.Add(SaveFormat.Write(mouseY));
        fields.Add(SaveFormat.TrueFalse(b_Crouch));
        return string.Join(Separator, fields);
    }

    /// <summary>
    /// The record, or null for "" (nothing saved) and for a record that is not exactly 16 fields with numbers where
    /// numbers belong (logged): either way the character starts as in a new game.
    /// </summary>
    public static CharaRecord? Read(string part)
    {
        if (part == "") return null;
        string[] f = part.Split(Separator);
        if (f.Length != FieldCount)
        {
            Log.Error($"character part ignored: {f.Length} fields where {FieldCount} were expected");
            return null;
        }
        var numbers = new float[FieldCount];
        foreach (int i in (int[])[0, 1, 2, 3, 4, 5, 8, 9, 10, 11, 12, 13, 14])
        {
            if (SaveFormat.TryReadFloat(f[i], out numbers[i])) continue;
            Log.Error($"character part ignored: field {i} \"{f[i]}\" is not a number");
            return null;
        }
        return new CharaRecord
        {
            localPosition = new Vector3(numbers[0], numbers[1], numbers[2]),
            localEulerAngles = new Vector3(numbers[3], numbers[4], numbers[5]),
            isKinematic = f[6] == "True",
            isTrigger = f[7] == "True",
            headLocalPosition = new Vector3(numbers[8], numbers[9], numbers[10]),
            headLocalEulerAngles = new Vector3(numbers[11], numbers[12], numbers[13]),
            mouseY = numbers[14],
            b_Crouch = f[15] == "T",
        };
    }

    static void AddVector(List<string> fields, Vector3 v)
    {
        fields.Add(SaveFormat.Write(v.X));
        fields.Add(SaveFormat.Write(v.Y));
        fields.Add(SaveFormat.Write(v.Z));
    }
}
