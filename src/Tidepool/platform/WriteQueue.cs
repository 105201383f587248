namespace Tidepool.Platform;

/// <summary>
/// Where the game's files are written: on a thread of their own in the window, so no frame waits on a disk
/// (a flush can take milliseconds, more on a busy machine), or at once where nothing is drawn (tests, the
/// simulator, the command line). One write runs at a time, in the order asked; a write asked for while
/// another waits its turn takes that one's place, since each carries the whole of what it writes. Quitting
/// waits for what is asked (<see cref="Flush"/>).
/// </summary>
public sealed class WriteQueue
{
    private readonly object _gate = new();
    private Action? _waiting;
    private bool _running;
    private Thread? _thread;

    public WriteQueue(bool background) => Background = background;

    /// <summary>Writes run on the queue's own thread; otherwise each runs at once on the caller's.</summary>
    public bool Background { get; }

    /// <summary>Asks for a write; it must catch what it expects to fail itself.</summary>
    public void Write(Action write)
    {
        if (!Background)
        {
            write();
            return;
        }

        lock (_gate)
        {
            _waiting = write;
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Tidepool writes" };
                _thread.Start();
            }

            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every write asked for so far is on disk.</summary>
    public void Flush()
    {
        if (!Background)
        {
            return;
        }

        lock (_gate)
        {
            while (_waiting != null || _running)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    private void Run()
    {
        while (true)
        {
            Action write;
            lock (_gate)
            {
                while (_waiting == null)
                {
                    Monitor.Wait(_gate);
                }

                write = _waiting;
                _waiting = null;
                _running = true;
            }

            try
            {
                write();
            }
            finally
            {
                lock (_gate)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
