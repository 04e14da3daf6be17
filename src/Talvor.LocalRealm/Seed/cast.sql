INSERT OR IGNORE INTO accounts (id, email, username, password_hash, two_factor, guest, created_at, is_cast) VALUES
    ('u-ana', 'ana@cast.realm.invalid', 'ana', '', 0, 0, '2026-10-01T09:00:00.000Z', 1),
    ('u-bo', 'bo@cast.realm.invalid', 'bo', '', 0, 0, '2026-10-01T09:00:00.000Z', 1),
    ('u-cy', 'cy@cast.realm.invalid', 'cy', '', 0, 0, '2026-10-01T09:00:00.000Z', 1),
    ('u-dee', 'dee@cast.realm.invalid', 'dee', '', 0, 0, '2026-10-01T09:00:00.000Z', 1),
    ('u-eli', 'eli@cast.realm.invalid', 'eli', '', 0, 0, '2026-10-01T09:00:00.000Z', 1),
    ('u-fen', 'fen@cast.realm.invalid', 'fen', '', 0, 0, '2026-10-01T09:00:00.000Z', 1),
    ('u-gus', 'gus@cast.realm.invalid', 'gus', '', 0, 0, '2026-10-01T09:00:00.000Z', 1);
INSERT OR IGNORE INTO ratings (account_id, mmr, wins, losses, streak)
    SELECT v.column1, v.column2, v.column3, v.column4, v.column5 FROM (VALUES ('u-ana', 2480, 52, 11, 6), ('u-bo', 1730, 30, 18, 2)) v
    JOIN accounts a ON a.id = v.column1 AND a.is_cast = 1;
INSERT INTO match_results (account_id, mode, ranked, result, mmr_after, played_at)
    SELECT v.column1, 'ranked', 1, v.column2, v.column3, v.column4 FROM (VALUES
        ('u-ana', 'WIN', 2380, '2026-11-26T20:10:00.0000000Z'), ('u-ana', 'WIN', 2405, '2026-11-27T19:40:00.0000000Z'),
        ('u-ana', 'WIN', 2430, '2026-11-28T21:05:00.0000000Z'), ('u-ana', 'WIN', 2455, '2026-11-29T18:30:00.0000000Z'),
        ('u-ana', 'WIN', 2480, '2026-11-30T20:50:00.0000000Z'),
        ('u-bo', 'LOSS', 1675, '2026-11-25T18:15:00.0000000Z'), ('u-bo', 'WIN', 1700, '2026-11-26T19:00:00.0000000Z'),
        ('u-bo', 'LOSS', 1680, '2026-11-28T17:45:00.0000000Z'), ('u-bo', 'WIN', 1705, '2026-11-29T20:20:00.0000000Z'),
        ('u-bo', 'WIN', 1730, '2026-11-30T21:35:00.0000000Z')) v
    JOIN accounts a ON a.id = v.column1 AND a.is_cast = 1 WHERE NOT EXISTS (SELECT 1 FROM match_results m WHERE m.account_id = a.id);
INSERT OR IGNORE INTO collection (account_id, card_id, quantity)
    SELECT v.column1, v.column2, v.column3 FROM (VALUES
        ('u-ana', 'lurvan', 2), ('u-ana', 'holvane', 1), ('u-ana', 'pim', 1), ('u-ana', 'ferrow', 2),
        ('u-bo', 'semra', 2), ('u-bo', 'pim', 4), ('u-bo', 'tavoch', 1),
        ('u-cy', 'tavoch', 2), ('u-cy', 'ferrow', 3), ('u-cy', 'pim', 2),
        ('u-dee', 'duskoran', 1), ('u-dee', 'ibbra', 2), ('u-eli', 'pollum', 2), ('u-eli', 'pim', 3),
        ('u-fen', 'zardane', 1), ('u-fen', 'raskov', 2), ('u-gus', 'tumbel', 2), ('u-gus', 'ferrow', 1)) v
    JOIN accounts a ON a.id = v.column1 AND a.is_cast = 1;
