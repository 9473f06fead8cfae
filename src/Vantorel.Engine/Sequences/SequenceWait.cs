/*
 * Tells SequenceRunner which pass or event may resume a sequence.
 */
namespace Vantorel.Engine;

internal enum SequenceWait
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Sequence,
}
