using System.Runtime.InteropServices;

namespace Tidepool.Platform.Hosts;

/// <summary>
/// Turns the signals that ask a program to end (SIGTERM, SIGINT, SIGHUP) into a request the main loop answers
/// between frames with the ordinary quit, which saves; the signal itself only sets a flag.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly (PosixSignal Signal, int Number)[] Handled =
    [
        (PosixSignal.SIGTERM, 15),
        (PosixSignal.SIGINT, 2),
        (PosixSignal.SIGHUP, 1),
    ];

    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    public QuitSignals()
    {
        foreach (var (signal, number) in Handled)
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // the default action would end the process at once, without the save
                context.Cancel = true;
                Interlocked.CompareExchange(ref _received, number, 0);
            }));
        }
    }

    /// <summary>The number of the first quit signal received, or 0.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>The exit code a shell expects of a program ended by the signal: 128 plus its number.</summary>
    public int ExitCode => Received == 0 ? 0 : 128 + Received;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
