namespace CityCargo.Engine;

/// <summary>The debug lines the behaviours write: kept in a ring buffer for tests, echoed to stderr and log.txt.</summary>
public sealed class Log : IDisposable
{
    public const int Capacity = 4096;

    private readonly string[] _ring = new string[Capacity];
    private readonly StreamWriter? _file;
    private readonly bool _toStderr;
    private int _start;

    public Log(string? dataDirectory = null, bool toStderr = false)
    {
        _toStderr = toStderr;
        if (dataDirectory == null) return;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            _file = new StreamWriter(new FileStream(System.IO.Path.Combine(dataDirectory, "log.txt"), FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Write($"log.txt cannot be written: {ex.Message}");
        }
    }

    /// <summary>Lines in the order written; the oldest fall out past <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    public string this[int index] => _ring[(_start + index) % Capacity];

    /// <summary>Raised for every line, for a host that wants to show them.</summary>
    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        if (Count < Capacity) _ring[(_start + Count++) % Capacity] = line;
        else { _ring[_start] = line; _start = (_start + 1) % Capacity; }
        if (_toStderr) Console.Error.WriteLine(line);
        _file?.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            var list = new string[Count];
            for (int i = 0; i < Count; i++) list[i] = this[i];
            return list;
        }
    }

    public bool Contains(string line)
    {
        for (int i = 0; i < Count; i++) if (this[i] == line) return true;
        return false;
    }

    public int CountOf(string line)
    {
        int n = 0;
        for (int i = 0; i < Count; i++) if (this[i] == line) n++;
        return n;
    }

    public void Clear() { Count = 0; _start = 0; }

    public void Dispose() => _file?.Dispose();
}
