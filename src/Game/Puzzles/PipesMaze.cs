namespace Murkhouse.Game.Puzzles;

/// <summary>
/// The pipe board as a fine grid: every tile a 3 × 3 block of open and walled cells (walled corners, an open centre, an
/// open middle cell on each side where the pipe opens), the whole inside a walled border; and the search for a way
/// through its open cells. The grids are kept between builds, so a board rebuilt after every click allocates nothing.
/// </summary>
public sealed class PipesMaze
{
    const byte Open = 1;
    const byte Wall = 2;

    /// <summary>Open sides (0 previous row, 1 next column, 2 next row, 3 previous column) of each type at turn 0; a turn moves each side one on.</summary>
    static readonly bool[][] SidesAtTurn0 =
    [
        [false, false, false, false],
        [true, false, true, false],
        [true, true, true, false],
        [true, true, false, false],
        [true, true, true, true],
    ];

    byte[] _cells = [];
    bool[] _visited = [];
    int[] _stack = [];

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether side <paramref name="side"/> of a tile of <paramref name="type"/> at <paramref name="turn"/> is open; types outside 1 … 4 are closed.</summary>
    public static bool IsOpen(int type, int turn, int side)
    {
        if (type < 1 || type >= SidesAtTurn0.Length) return false;
        return SidesAtTurn0[type][((side - turn) % 4 + 4) % 4];
    }

    /// <summary>The four open-side flags of a tile, in side order.</summary>
    public static bool[] OpenSides(int type, int turn) => [IsOpen(type, turn, 0), IsOpen(type, turn, 1), IsOpen(type, turn, 2), IsOpen(type, turn, 3)];

    /// <summary>
    /// Lays out <paramref name="columns"/> × <paramref name="rows"/> tiles; tile t (rows first) takes its type and turn
    /// from the lists, and a tile missing from either list is closed.
    /// </summary>
    public void Build(int columns, int rows, IReadOnlyList<int> types, IReadOnlyList<int> turns)
    {
        Width = 3 * columns + 2;
        Height = 3 * rows + 2;
        int size = Width * Height;
        if (_cells.Length < size)
        {
            _cells = new byte[size];
            _visited = new bool[size];
            _stack = new int[size];
        }
        Array.Fill(_cells, Wall, 0, size);
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < columns; col++)
            {
                int t = row * columns + col;
                int type = t < types.Count && t < turns.Count ? types[t] : 0;
                int turn = t < turns.Count ? turns[t] : 0;
                int cx = 3 * col + 2, cy = 3 * row + 2;
                _cells[cy * Width + cx] = Open;
                if (IsOpen(type, turn, 0)) _cells[(cy - 1) * Width + cx] = Open;
                if (IsOpen(type, turn, 1)) _cells[cy * Width + cx + 1] = Open;
                if (IsOpen(type, turn, 2)) _cells[(cy + 1) * Width + cx] = Open;
                if (IsOpen(type, turn, 3)) _cells[cy * Width + cx - 1] = Open;
            }
    }

    /// <summary>Whether the cell is open; outside the grid counts as wall.</summary>
    public bool IsOpenCell(int x, int y) => Inside(x, y) && _cells[y * Width + x] == Open;

    /// <summary>
    /// Whether the end cell can be reached from the start cell through open cells, stepping up, down, left and right.
    /// The end cell counts as reached even when it is a wall; a start outside the grid or on a wall reaches nothing
    /// else. Each cell is looked at once, so the search ends on any board.
    /// </summary>
    public bool CanReach(int startX, int startY, int endX, int endY)
    {
        if (startX == endX && startY == endY) return true;
        if (!IsOpenCell(startX, startY)) return false;
        Array.Clear(_visited, 0, Width * Height);
        int end = Inside(endX, endY) ? endY * Width + endX : -1;
        int start = startY * Width + startX;
        _visited[start] = true;
        _stack[0] = start;
        int top = 1;
        while (top > 0)
        {
            int cell = _stack[--top];
            int x = cell % Width, y = cell / Width;
            if ((y > 0 && Step(cell - Width, end, ref top)) || (y < Height - 1 && Step(cell + Width, end, ref top))
                || (x > 0 && Step(cell - 1, end, ref top)) || (x < Width - 1 && Step(cell + 1, end, ref top)))
                return true;
        }
        return false;
    }

    /// <summary>True when <paramref name="cell"/> is the end; otherwise an open cell not seen yet goes on the stack.</summary>
    bool Step(int cell, int end, ref int top)
    {
        if (cell == end) return true;
        if (_visited[cell] || _cells[cell] == Wall) return false;
        _visited[cell] = true;
        _stack[top++] = cell;
        return false;
    }

    bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;
}
