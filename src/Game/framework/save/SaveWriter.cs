using System.Collections.Concurrent;

namespace PorcelainWars.Game.Framework.Save;

/// <summary>
/// One save as the game thread took it: every cached record's JSON at that moment, with what writing it
/// needs that only the game thread may read (the folder, the keys, the time, the test hooks). Its byte
/// arrays are never changed once made, so the writer may keep them.
/// </summary>
internal sealed class SaveJob
{
    public readonly List<(string Path, string Name, byte[] Json)> Records = new();

    /// <summary>Stored texts put in the place of files of the set as they are (file name to stored text).</summary>
    public IReadOnlyDictionary<string, string>? Replacements;
    public string Dir = "";
    public SaveSets.Keys Keys;
    public long SavedAt;
    public Action<string>? BeforeWrite;
    public Action<string>? BeforeReplace;

    /// <summary>Which set of the run this is, in the order sets are taken (1 for the first).</summary>
    public long Sequence;
}

/// <summary>What came of writing one <see cref="SaveJob"/>.</summary>
internal readonly record struct SaveOutcome(bool Ok, long Generation, string? FailedPath, string? Error, List<string>? Warnings);

/// <summary>
/// Writes the save sets of one store: at once on the game thread (<see cref="WriteNow"/>), or on a worker
/// (<see cref="WriteLater"/>) so that the encryption, the hashes and the forced writes of a running battle's
/// save cost the game thread only the moment its records are turned into JSON. Sets are written one at a
/// time and in the order they were taken: a save taken while another is being written waits, and a newer
/// save replaces one that has not started (the disk only ever needs the newest). A save written at once first
/// waits for the one in progress and replaces the waiting one. What came of each background write is
/// collected for the game thread (<see cref="TakeOutcome"/>), which logs and tells it: the worker touches
/// no engine service.
/// <para>The set on disk follows the same steps on either path (<see cref="SaveSets.Commit"/>), so a kill
/// at any moment still leaves the old set or the new one.</para>
/// </summary>
internal sealed class SaveWriter : IThreadPoolWorkItem
{
    private readonly object _gate = new();
    private readonly ConcurrentQueue<SaveOutcome> _outcomes = new();
    private SaveJob? _waiting;
    private bool _running;
    private bool _scheduled;

    // The writing side's state, touched only by whoever writes (one at a time, see above).
    private readonly Dictionary<string, string> _stored;
    private readonly Dictionary<string, string> _liveTexts;
    private readonly Dictionary<string, SealedText> _sealed = new(StringComparer.Ordinal);
    private long _generation;
    private long _writtenSequence;
    private volatile bool _failing;

    /// <param name="stored">File name to stored text of the set the run started from.</param>
    /// <param name="liveTexts">What each file of the data folder holds now.</param>
    /// <param name="generation">The newest generation on the disk.</param>
    public SaveWriter(Dictionary<string, string> stored, Dictionary<string, string> liveTexts, long generation)
    {
        _stored = new Dictionary<string, string>(stored, StringComparer.Ordinal);
        _liveTexts = liveTexts;
        _generation = generation;
    }

    /// <summary>The generation last written (or found on the disk).</summary>
    public long Generation => Interlocked.Read(ref _generation);

    /// <summary>The <see cref="SaveJob.Sequence"/> of the newest set on the disk (0 before the first).</summary>
    public long WrittenSequence => Interlocked.Read(ref _writtenSequence);

    /// <summary>Whether the last write failed.</summary>
    public bool Failing => _failing;

    /// <summary>Whether a background save is waiting or being written.</summary>
    public bool Busy
    {
        get
        {
            lock (_gate) return _running || _waiting != null;
        }
    }

    /// <summary>Writes <paramref name="job"/> on the calling thread after the save in progress, in place of any
    /// waiting one.</summary>
    public SaveOutcome WriteNow(SaveJob job)
    {
        lock (_gate)
        {
            _waiting = null;
            while (_running) Monitor.Wait(_gate);
            _running = true;
        }
        try
        {
            return Write(job);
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

    /// <summary>Hands <paramref name="job"/> to a worker (replacing a save that has not started) and returns.</summary>
    public void WriteLater(SaveJob job)
    {
        lock (_gate)
        {
            _waiting = job;
            if (_scheduled) return;
            _scheduled = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits until no background save is waiting or being written.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_running || _waiting != null || _scheduled) Monitor.Wait(_gate);
        }
    }

    /// <summary>The outcome of one background write finished since the last call, oldest first.</summary>
    public bool TakeOutcome(out SaveOutcome outcome) => _outcomes.TryDequeue(out outcome);

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            SaveJob? job;
            lock (_gate)
            {
                job = _running ? null : _waiting;
                if (job == null)
                {
                    // A write at once is in progress (it took the waiting save's place) or nothing waits.
                    _scheduled = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                _waiting = null;
                _running = true;
            }
            SaveOutcome outcome;
            try
            {
                outcome = Write(job);
            }
            catch (Exception e)
            {
                // Nothing may escape a worker: a fault of the writer itself is a failed save like any other.
                outcome = new SaveOutcome(false, Generation, job.Dir, e.ToString(), null);
                _failing = true;
            }
            _outcomes.Enqueue(outcome);
            lock (_gate)
            {
                _running = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Seals the records that changed since they were last sealed and commits the next generation.</summary>
    private SaveOutcome Write(SaveJob job)
    {
        List<string>? warnings = null;
        var files = new SortedDictionary<string, string>(_stored, StringComparer.Ordinal);
        var keys = job.Keys;
        foreach (var (path, name, json) in job.Records)
        {
            // A record whose JSON is what was last encrypted keeps that text: the same key and IV give the same
            // cipher text, and most records do not change between two saves of a battle.
            if (_sealed.TryGetValue(path, out var known) && known.Key == keys.Aes && known.Iv == keys.Iv &&
                (ReferenceEquals(known.Json, json) || json.AsSpan().SequenceEqual(known.Json)))
            {
                files[name] = known.Cipher;
                continue;
            }
            var (ok, cipher) = AES.AESEncrypt(json, keys.Aes, keys.Iv, DiskAgent.Padding, DiskAgent.Mode);
            if (!ok)
            {
                // The record's last good text (if any) stays in the set.
                (warnings ??= new()).Add(DiskAgent.LogPrefixText + "AESEncrypt Fail: " + path);
                continue;
            }
            _sealed[path] = new SealedText(json, cipher, keys.Aes, keys.Iv);
            files[name] = cipher;
        }
        if (job.Replacements != null)
            foreach (var (name, text) in job.Replacements) files[name] = text;
        if (files.Count == 0)
        {
            Interlocked.Exchange(ref _writtenSequence, job.Sequence);
            return new SaveOutcome(true, Generation, null, null, warnings);
        }

        long generation = _generation + 1;
        try
        {
            SaveSets.Commit(job.Dir, generation, job.SavedAt, files, keys, _liveTexts, job.BeforeWrite, job.BeforeReplace,
                w => (warnings ??= new()).Add(w));
        }
        catch (SaveWriteException e)
        {
            _failing = true;
            return new SaveOutcome(false, _generation, e.FilePath, e.InnerException?.ToString() ?? e.ToString(), warnings);
        }
        Interlocked.Exchange(ref _generation, generation);
        if (job.Sequence > 0) Interlocked.Exchange(ref _writtenSequence, job.Sequence);
        _stored.Clear();
        foreach (var (name, text) in files) _stored[name] = text;
        _failing = false;
        return new SaveOutcome(true, generation, null, null, warnings);
    }
}
