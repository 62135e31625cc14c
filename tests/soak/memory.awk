# The memory verdict of a soak, from its memory.csv (seconds,run,scene,rss_kib): for each run of three
# minutes or more, the highest RSS of its second minute against the highest of its last two minutes
# (more than 10 % higher is growth), and, to tell a warm-up (pictures read as screens are first
# shown) from a leak, the highest of its second half against the highest of its first half.
#   awk -F, -f tests/soak/memory.awk memory.csv
NR > 1 {
  run = $2; t[run, ++n[run]] = $1; r[run, n[run]] = $4
  if (!(run in first)) first[run] = $1
  if (run + 0 > runs) runs = run + 0
  last[run] = $1
}
END {
  verdict = "flat"
  for (run = 1; run <= runs; run++) {
    if (!(run in n)) continue
    length_s = last[run] - first[run]
    if (length_s < 180) continue
    base = 0; late = 0; lo = 1e12; hi = 0; early_half = 0; late_half = 0
    for (i = 1; i <= n[run]; i++) {
      age = t[run, i] - first[run]; rss = r[run, i]
      if (age >= 60 && age < 120 && rss > base) base = rss
      if (t[run, i] >= last[run] - 120 && rss > late) late = rss
      if (age >= 60 && age < length_s / 2 && rss > early_half) early_half = rss
      if (age >= length_s / 2 && rss > late_half) late_half = rss
      if (age >= 60 && rss < lo) lo = rss
      if (rss > hi) hi = rss
    }
    if (base == 0) continue
    growth = (late / base - 1) * 100
    printf "run %s: %d s, RSS after the first minute %.1f MiB, last two minutes %.1f MiB (%+.1f %%), second half against first %+.1f %%, range %.1f to %.1f MiB\n", run, length_s, base / 1024, late / 1024, growth, (late_half / early_half - 1) * 100, lo / 1024, hi / 1024
    if (growth > 10) verdict = "GREW"
  }
  print "memory: " verdict
}
